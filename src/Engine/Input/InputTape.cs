using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;

namespace Engine;

/// <summary>
/// The raw input of a run frame by frame, with each frame's clock: what the host wrote since
/// the frame before (keys held, pressed and released, gamepad, pointer, scroll, tilt), as
/// changes only. Played back into a fresh input state with the same frame times, it gives the
/// same frames, the same physics steps and the same presses per step as the run it was taken from.
/// </summary>
public sealed class InputTape
{
    internal const byte End = 0, KeyOn = 1, KeyOff = 2, KeyPressed = 3, KeyReleased = 4, PadOn = 5, PadOff = 6,
        Axis = 7, Pointer = 8, PointerOn = 9, PointerOff = 10, PointerPressed = 11, PointerReleased = 12,
        Scroll = 13, ConnectedOn = 14, ConnectedOff = 15, Tilt = 16, FocusOn = 17, FocusOff = 18;

    private readonly TapeWriter _w;
    private readonly InputSnapshot _last = new();

    /// <param name="capacity">Bytes to hold before the tape has to grow: a frame with no change takes about 20.</param>
    public InputTape(int capacity = 4096) => _w = new TapeWriter(capacity);

    public int frameCount { get; private set; }

    /// <summary>Called by the frame loop before the frame resolves its input.</summary>
    public void CaptureFrame(InputState s, double unscaledDelta, double realtime)
    {
        ArgumentNullException.ThrowIfNull(s);
        var w = _w;
        w.Write(unscaledDelta);
        w.Write(realtime);
        var last = _last;
        last.EnsureSize(s);
        for (int k = 0; k < s.rawHeld.Length; k++)
        {
            if (s.rawHeld[k] != last.held[k]) { Entry(s.rawHeld[k] ? KeyOn : KeyOff, k); last.held[k] = s.rawHeld[k]; }
            if (s.rawPressed[k]) Entry(KeyPressed, k);
            if (s.rawReleased[k]) Entry(KeyReleased, k);
        }
        for (int b = 0; b < s.rawPad.Length; b++)
            if (s.rawPad[b] != last.pad[b]) { Entry(s.rawPad[b] ? PadOn : PadOff, b); last.pad[b] = s.rawPad[b]; }
        for (int a = 0; a < s.rawAxes.Length; a++)
        {
            if (s.rawAxes[a] == last.axes[a]) continue;
            Entry(Axis, a);
            w.Write(s.rawAxes[a]);
            last.axes[a] = s.rawAxes[a];
        }
        if (s.rawPointer != last.pointer)
        {
            w.Write(Pointer);
            w.Write(s.rawPointer.X);
            w.Write(s.rawPointer.Y);
            last.pointer = s.rawPointer;
        }
        if (s.rawPointerHeld != last.pointerHeld) { w.Write(s.rawPointerHeld ? PointerOn : PointerOff); last.pointerHeld = s.rawPointerHeld; }
        if (s.rawPointerPressed) w.Write(PointerPressed);
        if (s.rawPointerReleased) w.Write(PointerReleased);
        if (s.rawScroll != Vector2.Zero)
        {
            w.Write(Scroll);
            w.Write(s.rawScroll.X);
            w.Write(s.rawScroll.Y);
        }
        if (s.rawConnected != last.connected) { w.Write(s.rawConnected ? ConnectedOn : ConnectedOff); last.connected = s.rawConnected; }
        if (s.windowFocused != last.focused) { w.Write(s.windowFocused ? FocusOn : FocusOff); last.focused = s.windowFocused; }
        if (s.rawTilt != last.tilt)
        {
            w.Write(Tilt);
            w.Write(s.rawTilt.X);
            w.Write(s.rawTilt.Y);
            w.Write(s.rawTilt.Z);
            last.tilt = s.rawTilt;
        }
        w.Write(End);
        frameCount++;
    }

    /// <summary>The frames so far, as bytes <see cref="InputTapePlayer"/> reads.</summary>
    public byte[] ToArray() => _w.ToArray();

    private void Entry(byte tag, int index)
    {
        _w.Write(tag);
        _w.Write7BitEncodedInt(index);
    }

    // The same layout BinaryWriter gives (little-endian, 7-bit counts), without a stream to dispose.
    private sealed class TapeWriter
    {
        private readonly ArrayBufferWriter<byte> _buf;

        public TapeWriter(int capacity) => _buf = new ArrayBufferWriter<byte>(Math.Max(256, capacity));

        public void Write(byte b)
        {
            _buf.GetSpan(1)[0] = b;
            _buf.Advance(1);
        }

        public void Write(double d)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(_buf.GetSpan(8), d);
            _buf.Advance(8);
        }

        public void Write(float f)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_buf.GetSpan(4), f);
            _buf.Advance(4);
        }

        public void Write7BitEncodedInt(int value)
        {
            uint v = (uint)value;
            while (v >= 0x80)
            {
                Write((byte)(v | 0x80));
                v >>= 7;
            }
            Write((byte)v);
        }

        public byte[] ToArray() => _buf.WrittenSpan.ToArray();
    }
}
