/*
 * Writes a small sample replay to a temporary file and reads it back, whole or spoiled on purpose.
 * The round trip compares seed, content, settings and frames, then fills an input frame from the
 * record to see that keys and touch survive. The refusal tests expect a ReplayFileException whose
 * message names the file and, for spoiled files, the kind of damage.
 */
using System.Numerics;
using Twinforge.Platform.Input;
using Twinforge.Platform.Replays;
using Twinforge.Platform.Settings;

namespace Twinforge.Platform.Tests.Replays;

/// <summary>The replay file keeps a session exactly and refuses anything it cannot vouch for.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// The random name keeps test cases apart; nothing exists at this path until a test writes it.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "twinforge-replayfile-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);

    /// <summary>
    /// File.Delete does nothing when the file is absent, so the missing-file test can end here too.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    /// <summary>
    /// The settings cover a float, an integer and a string with a non-ASCII letter, and an empty
    /// frame follows the busy one.
    /// </summary>
    private static Replay Sample()
    {
        var frame = new InputFrame { TouchPresent = true, PointerHeld = true, TouchPosition = new Vector2(10f, 20f), TouchDelta = new Vector2(3.5f, -1f), PointerPosition = new Vector2(10f, 20f) };
        frame.SetKey(Key.Space, true);
        frame.SetKey(Key.F12, true);
        return new Replay(
            42,
            "abc123",
            [new SettingEntry("Currency", null, 12.5f, null), new SettingEntry("level", 3, null, null), new SettingEntry("levels", null, null, "1,2,ä")],
            [InputRecord.Of(frame, 0.016f), InputRecord.Of(new InputFrame(), 0.02f)]);
    }

    [Fact]
    public void A_written_replay_reads_back_unchanged()
    {
        var replay = Sample();
        ReplayFile.Write(_file, replay);

        var back = ReplayFile.Read(_file);

        Assert.Equal((replay.Seed, replay.Content), (back.Seed, back.Content));
        Assert.Equal(replay.StartingStore, back.StartingStore);
        Assert.Equal(replay.Frames, back.Frames);
        var frame = new InputFrame();
        back.Frames[0].FillIn(frame);
        Assert.True(frame.IsKeyHeld(Key.Space) && frame.IsKeyHeld(Key.F12) && !frame.IsKeyHeld(Key.A));
        Assert.Equal(new Vector2(3.5f, -1f), frame.TouchDelta);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "flip", "is damaged: its checksum does not match" },
        { "truncate", "is damaged" },
        { "version", "format version 2; this build plays version 1 only" },
        { "foreign", "is not a Twinforge replay" },
        { "empty", "is not a Twinforge replay" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_with_a_clear_message(string damage, string expected)
    {
        ReplayFile.Write(_file, Sample());
        byte[] bytes = File.ReadAllBytes(_file);
        // "empty" takes the default arm and leaves a file of no bytes.
        bytes = damage switch
        {
            "flip" => Flip(bytes, bytes.Length / 2),
            "truncate" => bytes[..(bytes.Length - 40)],
            "version" => Version2(bytes),
            "foreign" => "PNG not a replay at all"u8.ToArray(),
            _ => [],
        };
        File.WriteAllBytes(_file, bytes);

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(_file));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.Contains(_file, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(_file));

        Assert.Contains(_file, e.Message, StringComparison.Ordinal);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // One changed bit in the middle leaves the length as it was, so only the checksum can
        // tell.
        bytes[at] ^= 0x40;
        return bytes;
    }

    private static byte[] Version2(byte[] bytes)
    {
        // Puts the integer 2 over the four bytes at offset 8, where the format version stands. The
        // checksum is not renewed, so the test also holds the reader to reporting the version
        // first.
        BitConverter.GetBytes(2).CopyTo(bytes, 8);
        return bytes;
    }
}
