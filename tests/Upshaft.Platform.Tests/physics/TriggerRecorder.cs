
namespace Upshaft.Platform.Tests;

/// <summary>Writes every trigger call it gets as "Enter other", "Stay other" or "Exit other".</summary>
internal sealed class TriggerRecorder : Component
{
    public List<string> Calls { get; } = [];

    public int Count(string call) => Calls.Count(c => c == call);

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("Enter " + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Calls.Add("Stay " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("Exit " + other.Name);
}
