/*
 * Start subscribes to the button and OnDestroy unsubscribes, so Button must be assigned before
 * Start runs; each press updates whichever of the counter, animator and sound were supplied.
 */
using Upshaft.Platform;

namespace Upshaft;

/// <summary>Counts presses of the demo's button and pops the counter each time.</summary>
internal sealed class DemoHud : Component
{
    private int _presses;

    public UIButton? Button { get; set; }

    public UIText? Counter { get; set; }

    public Animator? Pulse { get; set; }

    public AudioSource? ClickSound { get; set; }

    protected override void Start()
    {
        if (Button is not null) Button.OnClick += Pressed;
    }

    protected override void OnDestroy()
    {
        if (Button is not null) Button.OnClick -= Pressed;
    }

    private void Pressed()
    {
        _presses++;
        if (Counter is not null) Counter.Text = $"<size=70%>TAPS</size> <color=#FFC53D>{_presses}</color>";
        // The state name must match the one DemoScene adds to layer 0.
        Pulse?.Play("Pop", 0, 0f);
        ClickSound?.Play();
    }
}
