using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an <see cref="InputTape"/> back: before each frame it writes that frame's raw input into
/// the input state and tells the frame's clock, as the host that recorded it did.
/// </summary>
public sealed class InputTapePlayer : IDisposable
{
    private readonly BinaryReader _r;
    private readonly long _length;

    public InputTapePlayer(byte[] tape)
    {
        ArgumentNullException.ThrowIfNull(tape);
        _r = new BinaryReader(new MemoryStream(tape, writable: false));
        _length = tape.Length;
    }

    /// <summary>The longest frame a tape may hold, in unscaled seconds.</summary>
    public const double MaxFrameSeconds = 60;

    public int framesPlayed { get; private set; }

    public bool finished => _r.BaseStream.Position >= _length;

    /// <summary>
    /// Writes the next frame's input into <paramref name="s"/>; false at the end of the tape.
    /// A damaged tape throws <see cref="InvalidDataException"/>.
    /// </summary>
    public bool Next(InputState s, out double unscaledDelta, out double realtime)
    {
        ArgumentNullException.ThrowIfNull(s);
        unscaledDelta = realtime = 0;
        if (finished) return false;
        try
        {
            unscaledDelta = _r.ReadDouble();
            realtime = _r.ReadDouble();
            // A host never records a frame longer than this, nor a clock that runs back or off the scale.
            if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0 || unscaledDelta > MaxFrameSeconds || !double.IsFinite(realtime) || realtime < 0)
                throw new InvalidDataException($"input tape: frame {framesPlayed + 1} has a clock no host records ({unscaledDelta} s, at {realtime} s)");
            while (true)
            {
                byte tag = _r.ReadByte();
                switch (tag)
                {
                    case InputTape.End: framesPlayed++; return true;
                    case InputTape.KeyOn: s.rawHeld[Index(s.rawHeld.Length)] = true; break;
                    case InputTape.KeyOff: s.rawHeld[Index(s.rawHeld.Length)] = false; break;
                    case InputTape.KeyPressed: s.rawPressed[Index(s.rawPressed.Length)] = true; break;
                    case InputTape.KeyReleased: s.rawReleased[Index(s.rawReleased.Length)] = true; break;
                    case InputTape.PadOn: s.rawPad[Index(s.rawPad.Length)] = true; break;
                    case InputTape.PadOff: s.rawPad[Index(s.rawPad.Length)] = false; break;
                    case InputTape.Axis: s.rawAxes[Index(s.rawAxes.Length)] = _r.ReadSingle(); break;
                    case InputTape.Pointer: s.rawPointer = new Vector2(_r.ReadSingle(), _r.ReadSingle()); break;
                    case InputTape.PointerOn: s.rawPointerHeld = true; break;
                    case InputTape.PointerOff: s.rawPointerHeld = false; break;
                    case InputTape.PointerPressed: s.rawPointerPressed = true; break;
                    case InputTape.PointerReleased: s.rawPointerReleased = true; break;
                    case InputTape.Scroll: s.rawScroll += new Vector2(_r.ReadSingle(), _r.ReadSingle()); break;
                    case InputTape.ConnectedOn: s.rawConnected = true; break;
                    case InputTape.ConnectedOff: s.rawConnected = false; break;
                    case InputTape.FocusOn: s.SetWindowFocused(true); break;
                    case InputTape.FocusOff: s.SetWindowFocused(false); break;
                    case InputTape.Tilt: s.rawTilt = new Vector3(_r.ReadSingle(), _r.ReadSingle(), _r.ReadSingle()); break;
                    default: throw new InvalidDataException($"input tape: unknown entry {tag} in frame {framesPlayed + 1}");
                }
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"input tape: frame {framesPlayed + 1} is cut off");
        }
        catch (FormatException)
        {
            // BinaryReader's answer to a 7-bit count that runs past five bytes
            throw new InvalidDataException($"input tape: frame {framesPlayed + 1} holds a malformed index");
        }
    }

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Reads a whole tape into a scratch input state and returns its frame count, so a damaged
    /// tape is found before anything plays it. Throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static int CountFrames(byte[] tape)
    {
        using var player = new InputTapePlayer(tape);
        var scratch = new InputState();
        while (player.Next(scratch, out _, out _))
        {
            // Nothing reads the state between frames; presses and scroll only pile up.
            scratch.rawScroll = Vector2.Zero;
        }
        return player.framesPlayed;
    }

    private int Index(int count)
    {
        int i = _r.Read7BitEncodedInt();
        // The unsigned cast catches negatives with the same test: -1 becomes 4294967295, above any
        // count.
        if ((uint)i >= (uint)count) throw new InvalidDataException($"input tape: index {i} out of range in frame {framesPlayed + 1}");
        return i;
    }
}
