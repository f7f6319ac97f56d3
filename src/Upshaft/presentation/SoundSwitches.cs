using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// The start screen's sound and music switches. Each sets its mute switch of the tuning and is kept in the preferences
/// under the same name, so it holds in the next run too; a run started muted stays muted whatever was stored.
/// </summary>
public sealed class SoundSwitches : Component
{
    public const string EffectsKey = nameof(GameData.MuteEffect);
    public const string MusicKey = nameof(GameData.MuteMusic);

    public UIText? EffectsLabel, MusicLabel;
    public UIImage? EffectsFace, MusicFace;

    private static readonly Rgba OnColour = new(1f, 1f, 1f, 0.92f);
    private static readonly Rgba OffColour = new(0.08f, 0.12f, 0.25f, 0.55f);

    /// <summary>Mutes what the stored switches say is off; called when the preferences are opened for the run.</summary>
    public static void ApplyStored(GameData data, Preferences preferences)
    {
        data.MuteEffect |= preferences.GetInt(EffectsKey, 0) != 0;
        data.MuteMusic |= preferences.GetInt(MusicKey, 0) != 0;
    }

    public void ToggleEffects()
    {
        var data = GameManagement.MainData;
        data.MuteEffect = !data.MuteEffect;
        Preferences.Current.SetInt(EffectsKey, data.MuteEffect ? 1 : 0);
        // Heard only when the effects have just been switched on.
        SoundManagment.PlaySound("click", null, 0f);
        Show();
    }

    public void ToggleMusic()
    {
        var data = GameManagement.MainData;
        data.MuteMusic = !data.MuteMusic;
        Preferences.Current.SetInt(MusicKey, data.MuteMusic ? 1 : 0);
        SoundManagment.PlaySound("click", null, 0f);
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        var data = GameManagement.MainData;
        Show(EffectsLabel, EffectsFace, "SOUND", !data.MuteEffect);
        Show(MusicLabel, MusicFace, "MUSIC", !data.MuteMusic);
    }

    private static void Show(UIText? label, UIImage? face, string name, bool on)
    {
        if (label is not null)
        {
            label.Text = on ? $"<b>{name}</b>" : $"<b>{name} OFF</b>";
            label.Color = on ? Palette.Ink : Rgba.White;
        }
        if (face is not null) face.Color = on ? OnColour : OffColour;
    }
}
