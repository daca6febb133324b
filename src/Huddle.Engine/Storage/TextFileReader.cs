using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Huddle.Engine.Storage;

/// <summary>
/// Reads a whole text file of bounded size, as File.ReadAllText would (UTF-8 unless a byte order mark says
/// otherwise), but refuses what is not a plain file (a folder, a pipe, a device such as /dev/zero) and anything
/// longer than the caller's limit, without ever waiting on a pipe or reading more than the limit allows.
/// </summary>
public static class TextFileReader
{
    // A UTF-16 character takes at most three bytes in UTF-8; a byte order mark adds up to four.
    private const int BYTES_PER_CHARACTER = 3;
    private const int BYTE_ORDER_MARK = 4;

    /// <summary>The file's text, or null with what is wrong in <paramref name="problem"/> (without the path).</summary>
    public static string? Read(string path, int maxCharacters, out string problem)
    {
        problem = string.Empty;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return null;
            }

            using var handle = Open(path, out var kind, out var length, out problem);
            if (handle is null)
            {
                return null;
            }

            if (kind is not (FileKind.RegularFile or FileKind.Unknown))
            {
                problem = $"it is {Name(kind)}, not a file";
                return null;
            }

            var maxBytes = (long)maxCharacters * BYTES_PER_CHARACTER + BYTE_ORDER_MARK;
            if (length > maxBytes)
            {
                problem = TooLarge(length.ToString("N0", CultureInfo.InvariantCulture) + " bytes", maxCharacters);
                return null;
            }

            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var bytes = ReadAtMost(stream, maxBytes + 1);
            if (bytes.Length > maxBytes)
            {
                problem = TooLarge("more than " + maxBytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes", maxCharacters);
                return null;
            }

            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var text = reader.ReadToEnd();
            if (text.Length > maxCharacters)
            {
                problem = TooLarge(text.Length.ToString("N0", CultureInfo.InvariantCulture) + " characters", maxCharacters);
                return null;
            }

            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message;
            return null;
        }
    }

    private static SafeFileHandle? Open(string path, out FileKind kind, out long length, out string problem)
    {
        problem = string.Empty;
        if (LinuxFileCalls.Available)
        {
            var handle = LinuxFileCalls.OpenForReading(path, out var error);
            if (handle is null)
            {
                kind = FileKind.Unknown;
                length = -1;
                problem = error == LinuxFileCalls.ENOENT ? "there is no such file" : LinuxFileCalls.Describe(error);
                return null;
            }

            (kind, length) = LinuxFileCalls.Describe(handle);
            return handle;
        }

        var opened = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        kind = FileKind.Unknown;
        length = RandomAccess.GetLength(opened);
        return opened;
    }

    private static byte[] ReadAtMost(Stream stream, long limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (buffer.Length < limit)
        {
            var read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (read == 0)
            {
                break;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static string TooLarge(string size, int maxCharacters) =>
        $"it is too large ({size}; at most {maxCharacters.ToString("N0", CultureInfo.InvariantCulture)} characters)";

    private static string Name(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "a link",
    };
}
