using System.Globalization;

namespace Mechshift.Engine.Input;

/// <summary>A line of a recorded-input file that could not be read.</summary>
public sealed class InputFileException(int line, string message) : Exception($"line {line}: {message}")
{
    public int LineNumber { get; } = line;
}

/// <summary>
/// The recorded-input file: one event per line, "FRAME VERB ARGS", frames counted from 1, in frame order.
/// <code>
/// # mechshift input 1
/// 12 down W          key, mouse or gamepad button pressed (a KeyCode name)
/// 20 repeat W        a held key repeated by the system
/// 30 up W
/// 31 pointer 640 360 pointer position in window pixels
/// 32 wheel -1        wheel notches
/// 33 axis LeftX 0.5  gamepad axis value
/// 34 char 97         a typed character, as its code
/// 35 size 1920 1080  the window's size
/// </code>
/// Blank lines and lines starting with '#' are ignored.
/// </summary>
public static class InputRecording
{
    public const string Header = "# mechshift input 1";

    public static string Format(int frame, InputEvent e)
    {
        var ci = CultureInfo.InvariantCulture;
        return e.Kind switch
        {
            InputEventKind.KeyDown => $"{frame} down {e.Key}",
            InputEventKind.KeyUp => $"{frame} up {e.Key}",
            InputEventKind.KeyRepeat => $"{frame} repeat {e.Key}",
            InputEventKind.Pointer => string.Create(ci, $"{frame} pointer {e.Position.X:R} {e.Position.Y:R}"),
            InputEventKind.Wheel => string.Create(ci, $"{frame} wheel {e.Value:R}"),
            InputEventKind.PadAxis => string.Create(ci, $"{frame} axis {e.Axis} {e.Value:R}"),
            InputEventKind.Char => $"{frame} char {(int)e.Char}",
            InputEventKind.Resize => string.Create(ci, $"{frame} size {e.Position.X:R} {e.Position.Y:R}"),
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "Unknown input event kind."),
        };
    }

    /// <summary>Reads a whole file into a script; throws <see cref="InputFileException"/> at the first bad line.</summary>
    public static ScriptedInput Parse(TextReader reader)
    {
        var script = new ScriptedInput();
        int number = 0, lastFrame = 0;
        while (reader.ReadLine() is { } raw)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            (int frame, InputEvent e) = ParseLine(line, number);
            if (frame < lastFrame) throw new InputFileException(number, $"frame {frame} comes after frame {lastFrame}; frames must not go back");
            lastFrame = frame;
            script.At(frame, e);
        }
        return script;
    }

    public static ScriptedInput Load(string path)
    {
        using var reader = new StreamReader(path);
        return Parse(reader);
    }

    private static (int, InputEvent) ParseLine(string line, int number)
    {
        string[] p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (p.Length < 2) throw new InputFileException(number, $"expected 'FRAME VERB ...', got '{line}'");
        if (!int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw new InputFileException(number, $"'{p[0]}' is not a frame number (1 or more)");
        string verb = p[1];
        InputEvent e = verb switch
        {
            "down" => InputEvent.Down(Key(p, number)),
            "up" => InputEvent.Up(Key(p, number)),
            "repeat" => InputEvent.Repeat(Key(p, number)),
            "pointer" => InputEvent.MoveTo(Number(p, 2, 4, number), Number(p, 3, 4, number)),
            "wheel" => InputEvent.Scroll(Number(p, 2, 3, number)),
            "axis" => InputEvent.PadAxis(Axis(p, number), Math.Clamp(Number(p, 3, 4, number), -1f, 1f)),
            "char" => InputEvent.Typed(Character(p, number)),
            "size" => InputEvent.Resized((int)Number(p, 2, 4, number), (int)Number(p, 3, 4, number)),
            _ => throw new InputFileException(number, $"unknown verb '{verb}' (down, up, repeat, pointer, wheel, axis, char, size)"),
        };
        return (frame, e);
    }

    private static void Count(string[] p, int count, int number)
    {
        if (p.Length != count) throw new InputFileException(number, $"'{p[1]}' takes {count - 2} value(s), got {p.Length - 2}");
    }

    private static KeyCode Key(string[] p, int number)
    {
        Count(p, 3, number);
        if (!Enum.TryParse(p[2], ignoreCase: false, out KeyCode key) || !Enum.IsDefined(key) || key == KeyCode.None || char.IsDigit(p[2][0]))
            throw new InputFileException(number, $"unknown key '{p[2]}'");
        return key;
    }

    private static GamepadAxis Axis(string[] p, int number)
    {
        Count(p, 4, number);
        if (!Enum.TryParse(p[2], ignoreCase: false, out GamepadAxis axis) || !Enum.IsDefined(axis) || char.IsDigit(p[2][0]))
            throw new InputFileException(number, $"unknown gamepad axis '{p[2]}'");
        return axis;
    }

    private static char Character(string[] p, int number)
    {
        Count(p, 3, number);
        if (!int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out int code) || code is < 32 or > 0xFFFF)
            throw new InputFileException(number, $"'{p[2]}' is not a character code (32 to 65535)");
        return (char)code;
    }

    private static float Number(string[] p, int index, int count, int number)
    {
        Count(p, count, number);
        if (!float.TryParse(p[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new InputFileException(number, $"'{p[index]}' is not a number");
        return v;
    }
}
