using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Twinforge.Platform.Storage;

/// <summary>
/// Tells a plain file from a pipe, a device, a folder or a broken link before the game opens it,
/// and reads files with a size limit: opening a pipe waits for the other end forever, and a
/// device such as /dev/zero never ends. Every read of outside input goes through here.
/// </summary>
public static partial class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int TooManyLinks = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;

    private static bool s_noStatx;

    /// <summary>What lies at <paramref name="path"/>, following symbolic links.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && !s_noStatx)
        {
            try
            {
                return KindByStatx(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_noStatx = true;
            }
        }

        return KindByProbe(path);
    }

    /// <summary>True when <paramref name="path"/> exists and is a pipe, socket or device rather than a plain file.</summary>
    public static bool IsPipeOrDevice(string path) => KindOf(path) == FileKind.PipeOrDevice;

    /// <summary>"a folder", "a pipe or device" … for an error message; null for a plain or a missing file.</summary>
    public static string? Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "it is a folder, not a file",
        FileKind.PipeOrDevice => "it is not a regular file but a pipe or device",
        FileKind.DanglingLink => "it is a symbolic link to nothing",
        FileKind.LinkLoop => "it is a loop of symbolic links",
        _ => null,
    };

    /// <summary>
    /// The whole file, refused with an <see cref="IOException"/> whose message says why when it is
    /// not a plain file or holds more than <paramref name="limit"/> bytes.
    /// </summary>
    public static byte[] ReadBytes(string path, long limit)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing)
        {
            throw new FileNotFoundException("it does not exist", path);
        }

        if (Describe(kind) is { } problem)
        {
            throw new IOException(problem);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (stream.Length > limit)
        {
            throw new IOException(TooLarge(stream.Length, limit));
        }

        // The length can grow while it is read; never more than the limit and one byte to tell.
        var buffer = new byte[Math.Min(limit + 1, Math.Max(stream.Length, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit)
                {
                    throw new IOException(TooLarge(total, limit));
                }

                Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
            }

            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        if (total > limit)
        {
            throw new IOException(TooLarge(total, limit));
        }

        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>As <see cref="ReadBytes"/>, decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public static string ReadText(string path, long limit)
    {
        byte[] bytes = ReadBytes(path, limit);
        var span = bytes.AsSpan();
        return Encoding.UTF8.GetString(span.StartsWith(Encoding.UTF8.Preamble) ? span[Encoding.UTF8.Preamble.Length..] : span);
    }

    /// <summary>"64 KB", "4 MB": a limit as a reader of an error message wants it.</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? (bytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? (bytes >> 10).ToString(CultureInfo.InvariantCulture) + " KB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    private static string TooLarge(long length, long limit) =>
        length > limit && length < long.MaxValue
            ? $"it is larger than the limit of {Size(limit)} ({length.ToString(CultureInfo.InvariantCulture)} bytes or more)"
            : $"it is larger than the limit of {Size(limit)}";

    private static FileKind KindByStatx(string path)
    {
        var status = new byte[StatxSize];
        if (Statx(AtCurrentFolder, path, AtNoFollow, StatxType, ref status[0]) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder ? FileKind.Missing : FileKind.Unknown;
        }

        int type = BitConverter.ToUInt16(status, StatxModeOffset) & TypeMask;
        if (type == LinkType)
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, ref status[0]) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error == TooManyLinks ? FileKind.LinkLoop : error is NoSuchFile or NotAFolder ? FileKind.DanglingLink : FileKind.Unknown;
            }

            type = BitConverter.ToUInt16(status, StatxModeOffset) & TypeMask;
        }

        return type switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.PipeOrDevice,
        };
    }

    // Without statx: a pipe is told by opening it to read and write at once, which never waits.
    private static FileKind KindByProbe(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        if (!File.Exists(path))
        {
            return new FileInfo(path).LinkTarget is null ? FileKind.Missing : FileKind.DanglingLink;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return probe.CanSeek ? FileKind.Regular : FileKind.PipeOrDevice;
        }
        catch (UnauthorizedAccessException)
        {
            // Not ours to write; the caller's own open reports that.
            return FileKind.Regular;
        }
        catch (IOException)
        {
            // A socket cannot be opened at all; that is no plain file either.
            return FileKind.PipeOrDevice;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
