/*
 * Checks GhostPath from recording to replay: samples go in through Add, come out through the
 * indexer and PoseAt, and travel to text and back through Encode and TryDecode. Sample supplies
 * the path for both the round trip and the damaged records. Hostile alters copies of one good
 * record and pairs them with a fragment of the expected message, which the last theory looks for
 * in TryDecode's problem.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Runbound.Tests.GameFlow;

public sealed class GhostPathTests
{
    /// <summary>
    /// The values vary so that a lost or mixed-up field shows: X swings within half a metre, the
    /// yaw runs past a full turn (sample 50 is at 365°) and the state cycles through 13 values.
    /// </summary>
    private static GhostPath Sample(int count)
    {
        var path = new GhostPath();
        for (var i = 0; i < count; i++)
            path.Add(new Vector3(0.5f * MathF.Sin(i * 0.3f), i * 0.013f, i * 0.37f), i * 7.3f, (PlayerAnimState)(i % 13));
        return path;
    }

    [Fact]
    public void A_path_replays_the_same_after_its_stored_form_is_read_back()
    {
        var path = Sample(300);
        var text = path.Encode();
        // 300 samples, a 24-byte head and a 4-byte checksum make 2428 bytes, which is 3240
        // characters against the 3600 allowed.
        Assert.True(text.Length < 300 * 12, "8 bytes a sample in base 64");
        Assert.True(GhostPath.TryDecode(text, out var back, out var problem), problem);
        Assert.Equal(path.Count, back!.Count);
        Assert.Equal(path.SampleSeconds, back.SampleSeconds);
        // Exact equality can hold because the indexer already returns values rounded as they are
        // stored.
        for (var i = 0; i < path.Count; i++) Assert.Equal(path[i], back[i]);
        Assert.Equal(text, back.Encode());
    }

    [Fact]
    public void Poses_between_samples_are_blended_and_the_ends_hold()
    {
        var path = new GhostPath();
        path.Add(new Vector3(0f, 0f, 0f), 350f, PlayerAnimState.Run);
        path.Add(new Vector3(0f, 0f, 1f), 10f, PlayerAnimState.Jump);
        var mid = path.PoseAt(path.SampleSeconds * 0.5f);
        Assert.Equal(0.5f, mid.Position.Z, 3);
        Assert.Equal(0f, Runbound.Engine.Mathematics.Mathf.DeltaAngle(0f, mid.Yaw), 0); // the short way round 0°, not through 180°
        Assert.Equal(PlayerAnimState.Run, mid.State);
        Assert.Equal(path[0], path.PoseAt(-1f));
        Assert.Equal(path[1], path.PoseAt(99f));
    }

    [Fact]
    public void Positions_keep_to_the_centimetre_and_stay_within_what_is_stored()
    {
        var path = new GhostPath();
        path.Add(new Vector3(10f, 0f, 0f), 0f, PlayerAnimState.Idle);
        path.Add(new Vector3(10.004f, 1.236f, 2000f), 0f, PlayerAnimState.Idle);
        // Offsets count from the first sample in whole centimetres: 0.4 cm rounds to 0, 1.236 m to
        // 1.24 m, and 2000 m is cut to MaxOffset.
        Assert.Equal(10f, path[1].Position.X, 4);
        Assert.Equal(1.24f, path[1].Position.Y, 4);
        Assert.Equal(GhostPath.MaxOffset, path[1].Position.Z, 3);
    }

    [Fact]
    public void A_full_path_refuses_more_samples()
    {
        var path = new GhostPath();
        for (var i = 0; i < GhostPath.MaxSamples; i++) Assert.True(path.Add(Vector3.Zero, 0f, PlayerAnimState.Run));
        Assert.False(path.Add(Vector3.Zero, 0f, PlayerAnimState.Run));
        Assert.Equal(GhostPath.MaxSamples, path.Count);
    }

    /// <summary>
    /// The byte offsets below follow the record's layout: magic at 0, version at 4, sample interval
    /// at 6, count at 8, origin at 12, 8-byte samples from 24 with the state in their last byte,
    /// then the checksum.
    /// </summary>
    public static TheoryData<string, string> Hostile()
    {
        var good = Convert.FromBase64String(Sample(20).Encode());
        byte[] Copy() => (byte[])good.Clone();
        // Recomputes the checksum in place, so the refusal has to come from the altered field and
        // not from a checksum mismatch.
        string Sealed(byte[] b)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(b.Length - 4), Crc32.Of(b.AsSpan(0, b.Length - 4)));
            return Convert.ToBase64String(b);
        }

        var flipped = Copy();
        flipped[40] ^= 0x10;
        var version = Copy();
        version[4] = 2;
        var count = Copy();
        BinaryPrimitives.WriteUInt32LittleEndian(count.AsSpan(8), 5_000_000);
        var claims = Copy();
        // One more than the 20 samples present: a plausible count, but the bytes run out.
        BinaryPrimitives.WriteUInt32LittleEndian(claims.AsSpan(8), 21);
        var state = Copy();
        state[24 + 7] = 200;
        var origin = Copy();
        BinaryPrimitives.WriteSingleLittleEndian(origin.AsSpan(12), float.NaN);
        var interval = Copy();
        BinaryPrimitives.WriteUInt16LittleEndian(interval.AsSpan(6), 0);
        var magic = Copy();
        magic[0] = (byte)'X';
        return new TheoryData<string, string>
        {
            { "", "empty" },
            { "not base 64!", "not base-64" },
            { Convert.ToBase64String(good.AsSpan(0, good.Length - 9).ToArray()), "cut off" },
            { Convert.ToBase64String(good.AsSpan(0, 10).ToArray()), "not a ghost path" },
            { Convert.ToBase64String(flipped), "checksum" },
            { Sealed(version), "format version 2" },
            { Sealed(count), "claims 5000000 samples" },
            { Sealed(claims), "cut off" },
            { Sealed(state), "no animation state 200" },
            { Sealed(origin), "origin" },
            { Sealed(interval), "sample interval" },
            { Sealed(magic), "not a ghost path" },
            { new string('A', 400_000), "characters long" },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_or_hostile_record_is_refused_with_what_is_wrong(string text, string why)
    {
        Assert.False(GhostPath.TryDecode(text, out var path, out var problem));
        Assert.Null(path);
        Assert.Contains(why, problem);
    }
}
