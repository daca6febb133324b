using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Huddle.Engine.Storage;

/// <summary>
/// The few Linux calls the framework does not offer: opening a file without following a link and without waiting
/// on a pipe, asking an open file what it is, locking a folder, and flushing it after a rename. Only used on Linux.
/// </summary>
internal static partial class LinuxFileCalls
{
    public const int ENOENT = 2;
    public const int ELOOP = 40;

    private const int O_RDONLY = 0x0;
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_TRUNC = 0x200;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int STATX_BUFFER = 256;
    private const int STATX_MODE_OFFSET = 28;
    private const int STATX_SIZE_OFFSET = 40;

    // rw-r--r--, as the framework creates files; the process's umask still applies.
    private const int NEW_FILE_MODE = 0x1A4;

    public static bool Available => OperatingSystem.IsLinux();

    // The flags that differ between processor families; the rest are the same on every Linux.
    private static bool ArmLayout => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
        or Architecture.Armv6 or Architecture.Ppc64le;

    private static int O_DIRECTORY => ArmLayout ? 0x4000 : 0x10000;

    private static int O_NOFOLLOW => ArmLayout ? 0x8000 : 0x20000;

    /// <summary>Opens for reading without waiting for a pipe's writer; null with the error number on failure.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error) =>
        Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0, out error);

    /// <summary>
    /// Opens or creates for writing; a link at <paramref name="path"/> fails with <see cref="ELOOP"/>, and a pipe
    /// nobody reads fails at once instead of waiting.
    /// </summary>
    public static SafeFileHandle? OpenForWritingNoFollow(string path, bool append, out int error) =>
        Open(path, O_WRONLY | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC | (append ? O_APPEND : O_TRUNC), NEW_FILE_MODE, out error);

    /// <summary>What the open file is and its length in bytes, or <see cref="FileKind.Unknown"/> when the system cannot say.</summary>
    public static (FileKind Kind, long Length) Describe(SafeFileHandle file)
    {
        var buffer = new byte[STATX_BUFFER];
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            if (StatX((int)file.DangerousGetHandle(), NulTerminated(string.Empty), AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
            {
                return (FileKind.Unknown, -1);
            }
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than the call; the reader's size limit still holds.
            return (FileKind.Unknown, -1);
        }
        finally
        {
            if (added)
            {
                file.DangerousRelease();
            }
        }

        var mode = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET) & 0xF000;
        var kind = mode switch
        {
            0x8000 => FileKind.RegularFile,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            0xA000 => FileKind.Link,
            _ => FileKind.Unknown,
        };
        return (kind, (long)BitConverter.ToUInt64(buffer, STATX_SIZE_OFFSET));
    }

    /// <summary>
    /// Takes the folder's own lock, held until the handle is closed or the process ends (a killed copy of the game
    /// holds nothing); null when another process holds it or the folder cannot be opened.
    /// </summary>
    public static SafeFileHandle? TryLockFolder(string folder)
    {
        var handle = Open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0, out _);
        if (handle is null)
        {
            return null;
        }

        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (FLock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0)
            {
                return handle;
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        handle.Dispose();
        return null;
    }

    /// <summary>Writes a folder's entries (a file renamed into it) to the disk; false when it could not.</summary>
    public static bool FlushFolder(string folder)
    {
        using var handle = Open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0, out _);
        if (handle is null)
        {
            return false;
        }

        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return FSync((int)handle.DangerousGetHandle()) == 0;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static SafeFileHandle? Open(string path, int flags, int mode, out int error)
    {
        var fd = OpenFile(NulTerminated(path), flags, mode);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        error = 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    // Paths go to the C library as the bytes of their UTF-8 form, closed by a zero byte.
    private static byte[] NulTerminated(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    // Source-generated calls: their marshalling is compiled with the game, ahead in a release, instead of being made
    // and compiled by the runtime at the first call (two such stubs for every "huddle check").
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int OpenFile(byte[] path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static partial int StatX(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FLock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);
}
