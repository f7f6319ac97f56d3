using System.Globalization;
using System.Numerics;
using System.Text;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Replays;

/// <summary>
/// A recorded run: what it started from (seed, content identity, stored level, mute) and every frame's delta,
/// input and screen size, enough to play it back to the same state. Written as text, one frame a line.
/// </summary>
internal sealed class Replay
{
    private const string Magic = "upshaft-replay 1";

    /// <summary>An hour of frames at 60 per second fits well within this.</summary>
    private const long MaxFileBytes = 64L << 20;

    /// <summary>Over four hours at 60 frames a second; the frames kept stay a few tens of megabytes however the file
    /// is laid out.</summary>
    private const int MaxFrames = 1_000_000;

    public required int Seed { get; init; }

    /// <summary>The content folder's identity (<see cref="ContentFolder.Identity"/>) when the run was recorded.</summary>
    public required string Content { get; init; }

    /// <summary>The stored level index the run started at.</summary>
    public required int Level { get; init; }

    public required bool Mute { get; init; }

    /// <summary>Whether the camera shook when hit: the camera's roll is part of the state. Files from before it read as on.</summary>
    public bool Shake { get; set; } = true;

    /// <summary>The wardrobe look the man wore: a hat is objects of the state. Written only when not his own, so files
    /// from before it, and every run in his own look, read as his own.</summary>
    public int Look { get; set; }

    public List<ReplayFrame> Frames { get; } = [];

    public void Save(Stream stream)
    {
        var text = new StringBuilder(64 + Frames.Count * 40);
        text.Append(Magic).Append('\n')
            .Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("content ").Append(Content).Append('\n')
            .Append("level ").Append(Level.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("mute ").Append(Mute ? "true" : "false").Append('\n')
            .Append("shake ").Append(Shake ? "true" : "false").Append('\n');
        if (Look != 0) text.Append("look ").Append(Look.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("frames").Append('\n');
        foreach (var frame in Frames) frame.AppendTo(text);
        using var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);
        writer.Write(text);
    }

    /// <summary>The replay in <paramref name="path"/>; a file that is not one throws <see cref="ReplayException"/>.
    /// Read line by line, so what is kept is the frames, not the file.</summary>
    public static Replay Load(string path)
    {
        try
        {
            using var reader = new LineReader(BoundedFile.OpenRead(path, MaxFileBytes));
            if (reader.Next() != Magic) throw new ReplayException("it is not an Upshaft replay");
            var replay = new Replay
            {
                Seed = Header(reader, 2, "seed", static s => int.Parse(s, CultureInfo.InvariantCulture)),
                Content = Header(reader, 3, "content", static s => s),
                Level = Header(reader, 4, "level", static s => Math.Clamp(int.Parse(s, CultureInfo.InvariantCulture), 0, LevelManagement.MaxLevelIndex)),
                Mute = Header(reader, 5, "mute", bool.Parse),
            };
            // Recordings from before the shake setting go straight on to their frames and played with shake on.
            string? next = reader.Next();
            if (next is not null && next.StartsWith("shake ", StringComparison.Ordinal))
            {
                replay.Shake = next["shake ".Length..] switch
                {
                    "true" => true,
                    "false" => false,
                    _ => throw new ReplayException("line 6: must be \"shake true\" or \"shake false\""),
                };
                next = reader.Next();
            }
            if (next is not null && next.StartsWith("look ", StringComparison.Ordinal))
            {
                if (!int.TryParse(next["look ".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int look) || look >= PlayerProgress.MaxLooks)
                    throw new ReplayException($"line {reader.Number}: must be \"look\" and a look's number below {PlayerProgress.MaxLooks}");
                replay.Look = look;
                next = reader.Next();
            }
            if (next != "frames") throw new ReplayException($"line {reader.Number + (next is null ? 1 : 0)}: must be \"frames\"");
            while (reader.Next() is { } line)
            {
                if (line.Length == 0) continue;
                if (replay.Frames.Count == MaxFrames) throw new ReplayException($"it holds more than the {MaxFrames} frames allowed");
                replay.Frames.Add(ReplayFrame.Parse(line) ?? throw new ReplayException($"line {reader.Number}: not a frame"));
            }
            return replay;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"cannot read it: {(e is UnauthorizedAccessException ? "access denied" : e.Message)}");
        }
    }

    private static T Header<T>(LineReader reader, int number, string name, Func<string, T> parse)
    {
        string prefix = name + " ";
        string line = reader.Next() ?? "";
        try
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return parse(line[prefix.Length..]);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Reported below, like a missing line.
        }
        throw new ReplayException($"line {number}: must be \"{name} …\"");
    }

    /// <summary>The file's lines without their line ends, counted, stopping at the size cap should the file grow
    /// while it is read.</summary>
    private sealed class LineReader(Stream stream) : IDisposable
    {
        private readonly StreamReader _reader = new(stream, Encoding.UTF8);
        private long _chars;

        public int Number { get; private set; }

        public string? Next()
        {
            string? line = _reader.ReadLine();
            if (line is null) return null;
            Number++;
            _chars += line.Length + 1;
            if (_chars > MaxFileBytes) throw BoundedFile.TooLarge(MaxFileBytes);
            return line;
        }

        public void Dispose() => _reader.Dispose();
    }
}

/// <summary>
/// One frame of a recording: the frame's delta, the pointer, the keys held, the screen size, and the gamepad and
/// window focus, and the mouse wheel. A line from before the gamepad has only the first seven fields; it reads as no
/// pad and a focused window. A line from before the wheel has eleven; it reads as no turn.
/// </summary>
internal readonly record struct ReplayFrame(float Delta, Vector2 Pointer, bool Held, int Keys, int Width, int Height, Vector2 Stick = default,
    int Buttons = 0, bool Focused = true, float Scroll = 0f)
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    public static ReplayFrame Capture(float delta, InputState input, ScreenSize screen)
    {
        int keys = 0;
        foreach (var key in AllKeys)
            if (input.GetKey(key)) keys |= 1 << (int)key;
        int buttons = 0;
        foreach (var button in AllButtons)
            if (input.GetButton(button)) buttons |= 1 << (int)button;
        return new ReplayFrame(delta, input.PointerPosition, input.PointerHeld, keys, screen.Width, screen.Height, input.PadStick, buttons,
            input.WindowFocused, input.Scroll);
    }

    public void Apply(InputState input, ScreenSize screen)
    {
        input.SetPointer(Pointer, Held);
        foreach (var key in AllKeys) input.SetKey(key, (Keys & 1 << (int)key) != 0);
        foreach (var button in AllButtons) input.SetButton(button, (Buttons & 1 << (int)button) != 0);
        input.SetPadStick(Stick);
        input.SetWindowFocused(Focused);
        input.SetScroll(Scroll);
        screen.Set(Width, Height);
    }

    public void AppendTo(StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
        text.Append(Delta.ToString("R", c)).Append(' ')
            .Append(Pointer.X.ToString("R", c)).Append(' ').Append(Pointer.Y.ToString("R", c)).Append(' ')
            .Append(Held ? '1' : '0').Append(' ').Append(Keys.ToString(c)).Append(' ')
            .Append(Width.ToString(c)).Append(' ').Append(Height.ToString(c)).Append(' ')
            .Append(Stick.X.ToString("R", c)).Append(' ').Append(Stick.Y.ToString("R", c)).Append(' ')
            .Append(Buttons.ToString(c)).Append(' ').Append(Focused ? '1' : '0');
        if (Scroll != 0f) text.Append(' ').Append(Scroll.ToString("R", c));
        text.Append('\n');
    }

    public static ReplayFrame? Parse(string line)
    {
        string[] parts = line.Split(' ');
        var c = CultureInfo.InvariantCulture;
        if (parts.Length is not (7 or 11 or 12)
            || !float.TryParse(parts[0], NumberStyles.Float, c, out float delta) || !float.IsFinite(delta)
            || !float.TryParse(parts[1], NumberStyles.Float, c, out float x) || !float.IsFinite(x)
            || !float.TryParse(parts[2], NumberStyles.Float, c, out float y) || !float.IsFinite(y)
            || parts[3] is not ("0" or "1")
            || !int.TryParse(parts[4], NumberStyles.None, c, out int keys)
            || !int.TryParse(parts[5], NumberStyles.None, c, out int width) || width is < 1 or > 16384
            || !int.TryParse(parts[6], NumberStyles.None, c, out int height) || height is < 1 or > 16384)
            return null;
        var frame = new ReplayFrame(delta, new Vector2(x, y), parts[3] == "1", keys, width, height);
        if (parts.Length == 7) return frame;
        if (!float.TryParse(parts[7], NumberStyles.Float, c, out float stickX) || !float.IsFinite(stickX)
            || !float.TryParse(parts[8], NumberStyles.Float, c, out float stickY) || !float.IsFinite(stickY)
            || !int.TryParse(parts[9], NumberStyles.None, c, out int buttons)
            || parts[10] is not ("0" or "1"))
            return null;
        frame = frame with { Stick = new Vector2(stickX, stickY), Buttons = buttons, Focused = parts[10] == "1" };
        if (parts.Length == 11) return frame;
        if (!float.TryParse(parts[11], NumberStyles.Float, c, out float scroll) || !float.IsFinite(scroll)) return null;
        return frame with { Scroll = scroll };
    }
}

/// <summary>A replay file could not be used, for the reason given.</summary>
internal sealed class ReplayException(string reason) : Exception(reason);
