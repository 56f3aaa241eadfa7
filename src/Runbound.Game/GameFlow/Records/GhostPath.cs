using System.Buffers.Binary;
using System.Numerics;
using Runbound.Engine.Mathematics;

/// <summary>
/// The path of one run, sampled every <see cref="SampleSeconds"/> of run time from its first move: position, facing
/// and animation state. Positions are kept to the centimetre and facings to 1/256 of a turn as they are added, so a
/// path read back from its stored form replays exactly as it was recorded.
/// <para>
/// Stored form (<see cref="Encode"/>): base-64 text of a little-endian record:
/// "RBGH", version (1 byte, <see cref="FormatVersion"/>), 0 (1 byte), sample interval in milliseconds (uint16),
/// sample count (uint32), origin x, y, z (float32 each), then per sample x, y, z in centimetres from the origin
/// (int16 each), yaw (1 byte, 256 steps a turn) and animation state (1 byte), and last the CRC-32 of everything
/// before it. 8 bytes a sample: a two-minute run is under 13 kB of text. <see cref="TryDecode"/> checks every part
/// and says what was wrong; a record that fails any check is not used at all.
/// </para>
/// Adding a sample allocates nothing while the path has room; it doubles its room when full (rarely, never past
/// <see cref="MaxSamples"/>, after which samples are refused and the path simply ends there).
/// </summary>
public sealed class GhostPath
{
    public const byte FormatVersion = 1;

    /// <summary>Seconds of run time between two samples.</summary>
    public const float DefaultSampleSeconds = 0.1f;

    /// <summary>Most samples a path holds: 30 minutes at the default rate.</summary>
    public const int MaxSamples = 18000;

    /// <summary>Farthest a sample may be from the path's origin on any axis, metres (what 16 bits of centimetres hold).</summary>
    public const float MaxOffset = 327f;

    private const int HeaderBytes = 4 + 1 + 1 + 2 + 4 + 12;
    private const int SampleBytes = 8;
    private const int CrcBytes = 4;
    private const int StartCapacity = 1024;
    private const float CentimetresPerMetre = 100f;
    private const float YawSteps = 256f;

    /// <summary>Shortest and longest sample interval a stored path may have, milliseconds.</summary>
    private const int MinIntervalMs = 10;
    private const int MaxIntervalMs = 1000;

    private static ReadOnlySpan<byte> Magic => "RBGH"u8;

    private Vector3[] _positions = new Vector3[StartCapacity];
    private float[] _yaws = new float[StartCapacity];
    private PlayerAnimState[] _states = new PlayerAnimState[StartCapacity];
    private Vector3 _origin;

    public GhostPath(float sampleSeconds = DefaultSampleSeconds)
    {
        var ms = (int)MathF.Round(sampleSeconds * 1000f);
        if (ms < MinIntervalMs || ms > MaxIntervalMs) throw new ArgumentOutOfRangeException(nameof(sampleSeconds));
        SampleSeconds = ms / 1000f;
    }

    /// <summary>Run time between two samples, seconds.</summary>
    public float SampleSeconds { get; }

    public int Count { get; private set; }

    /// <summary>Run time of the last sample, seconds.</summary>
    public float Duration => Count > 1 ? (Count - 1) * SampleSeconds : 0f;

    /// <summary>Forgets every sample (the room stays).</summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// Adds the next sample; false when the path is full. The first sample is the origin; a later one farther than
    /// <see cref="MaxOffset"/> from it on any axis is kept at that distance.
    /// </summary>
    public bool Add(Vector3 position, float yaw, PlayerAnimState state)
    {
        if (Count >= MaxSamples) return false;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            position = Count > 0 ? _positions[Count - 1] : Vector3.Zero;
        if (Count == 0) _origin = position;
        Append(_origin + ToCentimetres(position - _origin) / CentimetresPerMetre, YawStep(yaw) * (360f / YawSteps), state);
        return true;
    }

    public GhostPose this[int index] => (uint)index < (uint)Count
        ? new GhostPose(_positions[index], _yaws[index], _states[index])
        : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// The pose at <paramref name="time"/> seconds of run time: positions and facings between samples are blended,
    /// the animation is the earlier sample's; before the start the first pose, after the end the last.
    /// </summary>
    public GhostPose PoseAt(float time)
    {
        if (Count == 0) return default;
        if (!(time > 0f)) return this[0];
        var f = time / SampleSeconds;
        var i = (int)MathF.Min(f, Count - 1);
        if (i >= Count - 1) return this[Count - 1];
        var t = f - i;
        var yaw = _yaws[i] + Mathf.DeltaAngle(_yaws[i], _yaws[i + 1]) * t;
        return new GhostPose(Vector3.Lerp(_positions[i], _positions[i + 1], t), yaw, _states[i]);
    }

    /// <summary>Makes this path a copy of <paramref name="other"/> (the best run kept when a new one starts recording).</summary>
    public void CopyFrom(GhostPath other)
    {
        if (other.SampleSeconds != SampleSeconds) throw new ArgumentException("The paths are sampled at different rates.", nameof(other));
        while (_positions.Length < other.Count) Grow();
        Array.Copy(other._positions, _positions, other.Count);
        Array.Copy(other._yaws, _yaws, other.Count);
        Array.Copy(other._states, _states, other.Count);
        _origin = other._origin;
        Count = other.Count;
    }

    /// <summary>The stored form (see the class summary).</summary>
    public string Encode()
    {
        var bytes = new byte[HeaderBytes + Count * SampleBytes + CrcBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[4] = FormatVersion;
        span[5] = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)MathF.Round(SampleSeconds * 1000f));
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)Count);
        BinaryPrimitives.WriteSingleLittleEndian(span[12..], _origin.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[16..], _origin.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[20..], _origin.Z);
        for (var i = 0; i < Count; i++)
        {
            var s = span[(HeaderBytes + i * SampleBytes)..];
            var cm = ToCentimetres(_positions[i] - _origin);
            BinaryPrimitives.WriteInt16LittleEndian(s, (short)cm.X);
            BinaryPrimitives.WriteInt16LittleEndian(s[2..], (short)cm.Y);
            BinaryPrimitives.WriteInt16LittleEndian(s[4..], (short)cm.Z);
            s[6] = (byte)YawStep(_yaws[i]);
            s[7] = (byte)_states[i];
        }
        var body = span[..^CrcBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(span[^CrcBytes..], Crc32.Of(body));
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Reads a stored path. False, with what was wrong, for anything that is not a whole, undamaged path of this
    /// format version (so a hostile or cut-off record is never replayed); <paramref name="path"/> is then empty.
    /// </summary>
    public static bool TryDecode(string? text, out GhostPath? path, out string problem)
    {
        path = null;
        problem = "";
        if (string.IsNullOrEmpty(text))
        {
            problem = "it is empty";
            return false;
        }
        var maxChars = (HeaderBytes + MaxSamples * SampleBytes + CrcBytes + 2) / 3 * 4;
        if (text.Length > maxChars)
        {
            problem = $"it is {text.Length} characters long, more than a path can be";
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "it is not base-64 text";
            return false;
        }
        var span = (ReadOnlySpan<byte>)bytes;
        if (span.Length < HeaderBytes + CrcBytes || !span[..4].SequenceEqual(Magic))
        {
            problem = "it is not a ghost path";
            return false;
        }
        if (span[4] != FormatVersion)
        {
            problem = $"it is of format version {span[4]}, not {FormatVersion}";
            return false;
        }
        var intervalMs = BinaryPrimitives.ReadUInt16LittleEndian(span[6..]);
        var count = BinaryPrimitives.ReadUInt32LittleEndian(span[8..]);
        if (intervalMs < MinIntervalMs || intervalMs > MaxIntervalMs)
        {
            problem = $"its sample interval of {intervalMs} ms is out of range";
            return false;
        }
        if (count == 0 || count > MaxSamples)
        {
            problem = $"it claims {count} samples";
            return false;
        }
        if (span.Length != HeaderBytes + (int)count * SampleBytes + CrcBytes)
        {
            problem = $"it holds {span.Length} bytes, not the {HeaderBytes + (long)count * SampleBytes + CrcBytes} its {count} samples need (cut off?)";
            return false;
        }
        if (Crc32.Of(span[..^CrcBytes]) != BinaryPrimitives.ReadUInt32LittleEndian(span[^CrcBytes..]))
        {
            problem = "its checksum does not match (damaged)";
            return false;
        }
        var origin = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(span[12..]), BinaryPrimitives.ReadSingleLittleEndian(span[16..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[20..]));
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z) ||
            MathF.Abs(origin.X) > 1e6f || MathF.Abs(origin.Y) > 1e6f || MathF.Abs(origin.Z) > 1e6f)
        {
            problem = "its origin is not a place in a map";
            return false;
        }

        var result = new GhostPath(intervalMs / 1000f) { _origin = origin };
        var states = Enum.GetValues<PlayerAnimState>().Length;
        for (var i = 0; i < (int)count; i++)
        {
            var s = span[(HeaderBytes + i * SampleBytes)..];
            if (s[7] >= states)
            {
                problem = $"sample {i} has no animation state {s[7]}";
                return false;
            }
            var offset = new Vector3(BinaryPrimitives.ReadInt16LittleEndian(s), BinaryPrimitives.ReadInt16LittleEndian(s[2..]),
                BinaryPrimitives.ReadInt16LittleEndian(s[4..])) / CentimetresPerMetre;
            result.Append(origin + offset, s[6] * (360f / YawSteps), (PlayerAnimState)s[7]);
        }
        path = result;
        return true;
    }

    /// <summary>Stores a sample already kept to the centimetre and the yaw step.</summary>
    private void Append(Vector3 position, float yaw, PlayerAnimState state)
    {
        if (Count == _positions.Length) Grow();
        _positions[Count] = position;
        _yaws[Count] = yaw;
        _states[Count] = state;
        Count++;
    }

    private void Grow()
    {
        var size = Math.Min(MaxSamples, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _yaws, size);
        Array.Resize(ref _states, size);
    }

    /// <summary>An offset in whole centimetres, each axis kept within what 16 bits hold.</summary>
    private static Vector3 ToCentimetres(Vector3 offset)
    {
        var max = MaxOffset * CentimetresPerMetre;
        return new Vector3(
            Math.Clamp(MathF.Round(offset.X * CentimetresPerMetre), -max, max),
            Math.Clamp(MathF.Round(offset.Y * CentimetresPerMetre), -max, max),
            Math.Clamp(MathF.Round(offset.Z * CentimetresPerMetre), -max, max));
    }

    /// <summary>A yaw as a step of 256 a turn, 0..255.</summary>
    private static int YawStep(float yaw)
    {
        if (!float.IsFinite(yaw)) return 0;
        var turn = yaw / 360f;
        turn -= MathF.Floor(turn);
        return (int)MathF.Round(turn * YawSteps) & 0xFF;
    }
}
