/*
 * Turns a Replay into bytes and back, and moves those bytes to and from disk. Write encodes the
 * body, appends its hash and saves both; Read loads the file and hands it to Decode, which checks
 * the magic, version, length and checksum in that order before ReadBody parses anything. Encode
 * and ReadBody must agree field by field, since the format carries no field names. The failures
 * these methods expect, in file access or in the data, reach the caller as ReplayFileException.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Twinforge.Platform.Storage;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Platform.Replays;

/// <summary>
/// The replay file: "TFREPLAY", a format version, the seed, the content fingerprint, the starting store, the frames, and a
/// SHA-256 of everything before it. A file of another version, or one whose checksum or length
/// does not add up, is refused with a message that says so.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Decode accepts exactly this number, so a change to the layout in Encode and ReadBody needs a
    /// new one; otherwise older files pass the check and are misread.
    /// </summary>
    public const int Version = 1;
    public const string Extension = ".tfreplay";

    /// <summary>The largest replay read: 53 bytes a frame is about 11 hours of play at 60 frames a second.</summary>
    public const long SizeLimit = 128L << 20;

    private static readonly byte[] s_magic = "TFREPLAY"u8.ToArray();
    private const int ChecksumSize = 32;
    private const byte IntValue = 0;
    private const byte FloatValue = 1;
    private const byte TextValue = 2;

    public static void Write(string path, Replay replay)
    {
        var body = Encode(replay);
        var bytes = new byte[body.Length + ChecksumSize];
        body.CopyTo(bytes, 0);
        // The hash fills the last 32 bytes and covers the magic and version as well as the data.
        SHA256.HashData(body, bytes.AsSpan(body.Length));
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"The replay cannot be written to '{path}': {e.Message}", e);
        }
    }

    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadBytes(path, SizeLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"The replay '{path}' cannot be read: {e.Message}", e);
        }

        return Decode(path, bytes);
    }

    /// <summary>
    /// The name is used only in messages, so bytes that never were a file can be decoded too.
    /// </summary>
    public static Replay Decode(string name, byte[] bytes)
    {
        // At least 12 bytes are needed, 8 of magic and 4 of version; testing the length first
        // keeps the slice and the version read within the array.
        if (bytes.Length < s_magic.Length + 4 || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
        {
            throw new ReplayFileException($"'{name}' is not a Twinforge replay.");
        }

        int version = BitConverter.ToInt32(bytes, s_magic.Length);
        // Tested before the checksum, so a file of another version is reported as such even if its
        // ending is laid out differently.
        if (version != Version)
        {
            throw new ReplayFileException($"'{name}' is a replay of format version {version}; this build plays version {Version} only.");
        }

        if (bytes.Length < s_magic.Length + 4 + ChecksumSize)
        {
            throw new ReplayFileException($"'{name}' is damaged: it ends before its checksum.");
        }

        var body = bytes.AsSpan(0, bytes.Length - ChecksumSize);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - ChecksumSize)))
        {
            throw new ReplayFileException($"'{name}' is damaged: its checksum does not match its contents.");
        }

        try
        {
            // The stream ends where the checksum starts, so a count that is too large runs into
            // the end of the stream instead of reading hash bytes as data.
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
            reader.ReadBytes(s_magic.Length + 4);
            var replay = ReadBody(reader);
            // ReplayFileException is not among the types caught below, so this message reaches the
            // caller unwrapped.
            if (reader.BaseStream.Position != body.Length)
            {
                throw new ReplayFileException($"'{name}' is damaged: it has data after its last frame.");
            }

            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            throw new ReplayFileException($"'{name}' is damaged: {e.Message}", e);
        }
    }

    private static byte[] Encode(Replay replay)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before ToArray runs, and leaveOpen keeps the stream
        // usable after that.
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(s_magic);
            w.Write(Version);
            w.Write(replay.Seed);
            w.Write(replay.Content);
            w.Write(replay.StartingStore.Count);
            foreach (var entry in replay.StartingStore)
            {
                w.Write(entry.Key);
                // A tag byte before the value tells ReadBody which type follows. Int is tried
                // first, then Float; an entry with neither is stored as text, and a null text
                // reads back as an empty string.
                if (entry.Int is int i)
                {
                    w.Write(IntValue);
                    w.Write(i);
                }
                else if (entry.Float is float f)
                {
                    w.Write(FloatValue);
                    w.Write(f);
                }
                else
                {
                    w.Write(TextValue);
                    w.Write(entry.Text ?? string.Empty);
                }
            }

            // Stored so that ReadBody can refuse a replay whose key masks were made with a
            // different number of keys.
            w.Write(InputFrame.KeyCount);
            w.Write(replay.Frames.Count);
            // A frame takes 53 bytes: 4 for the time, 1 for the flags, 24 for three vectors, 8 for
            // the screen size and 16 for the keys.
            foreach (var r in replay.Frames)
            {
                w.Write(r.DeltaTime);
                // Bit 0 is touch and bit 1 is the pointer, so both together give 3.
                w.Write((byte)((r.TouchPresent ? 1 : 0) | (r.PointerHeld ? 2 : 0)));
                Write(w, r.TouchPosition);
                Write(w, r.TouchDelta);
                Write(w, r.PointerPosition);
                w.Write(r.ScreenWidth);
                w.Write(r.ScreenHeight);
                w.Write(r.KeysLow);
                w.Write(r.KeysHigh);
            }
        }

        return stream.ToArray();
    }

    private static Replay ReadBody(BinaryReader r)
    {
        int seed = r.ReadInt32();
        string content = r.ReadString();
        int entries = Count(r, "store entries");
        // The count comes from the file, so it reserves room for 4096 entries at most; the list
        // grows if there really are more.
        var store = new List<SettingEntry>(Math.Min(entries, 4096));
        for (int i = 0; i < entries; i++)
        {
            string key = r.ReadString();
            store.Add(r.ReadByte() switch
            {
                IntValue => new SettingEntry(key, r.ReadInt32(), null, null),
                FloatValue => new SettingEntry(key, null, r.ReadSingle(), null),
                TextValue => new SettingEntry(key, null, null, r.ReadString()),
                var t => throw new FormatException($"store entry '{key}' has an unknown value type {t}."),
            });
        }

        int keys = r.ReadInt32();
        if (keys != InputFrame.KeyCount)
        {
            throw new FormatException($"it records {keys} keys per frame, this build has {InputFrame.KeyCount}.");
        }

        int count = Count(r, "frames");
        var frames = new List<InputRecord>(Math.Min(count, 1 << 20));
        for (int i = 0; i < count; i++)
        {
            float dt = r.ReadSingle();
            byte flags = r.ReadByte();
            // C# evaluates arguments from left to right, so these reads follow the order of the
            // writes in Encode; reordering the parameters of InputRecord would change what is read
            // into each.
            frames.Add(new InputRecord(dt, (flags & 1) != 0, (flags & 2) != 0, ReadVector(r), ReadVector(r), ReadVector(r), r.ReadInt32(), r.ReadInt32(), r.ReadUInt64(), r.ReadUInt64()));
        }

        return new Replay(seed, content, store, frames);
    }

    private static int Count(BinaryReader r, string what)
    {
        // Zero is valid and gives an empty list; a negative count becomes a FormatException, which
        // Decode reports as damage.
        int n = r.ReadInt32();
        return n >= 0 ? n : throw new FormatException($"the number of {what} is negative ({n}).");
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
