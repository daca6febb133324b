using Huddle.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Huddle.Engine.Storage;

/// <summary>
/// Opens the game's own files in the data folder for writing without ever following a link placed there: a link
/// where the game keeps a file is replaced by the game's own file (its target is left alone) and a warning says so.
/// A pipe or a device in its place is refused. After a rename, the folder itself is flushed.
/// </summary>
public static class DataFolderFile
{
    /// <summary>Creates the file, or empties it.</summary>
    public static FileStream Create(string path) => Open(path, append: false);

    /// <summary>Opens the file to add to its end, creating it when it is not there.</summary>
    public static FileStream Append(string path) => Open(path, append: true);

    /// <summary>Writes the folder's entries to the disk, so that a rename into it survives a power cut.</summary>
    public static void FlushFolder(string folder)
    {
        // Elsewhere the framework gives no way to open a folder; the rename itself is still whole or absent.
        if (LinuxFileCalls.Available && !LinuxFileCalls.FlushFolder(folder))
        {
            Log.Warning($"The folder {folder} could not be flushed to the disk");
        }
    }

    private static FileStream Open(string path, bool append)
    {
        if (!LinuxFileCalls.Available)
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                ReplaceLink(path);
            }

            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        }

        var handle = LinuxFileCalls.OpenForWritingNoFollow(path, append, out var error);
        if (handle is null && error == LinuxFileCalls.ELOOP)
        {
            ReplaceLink(path);
            handle = LinuxFileCalls.OpenForWritingNoFollow(path, append, out error);
        }

        if (handle is null)
        {
            throw new IOException($"{path}: {LinuxFileCalls.Describe(error)}");
        }

        return Wrap(handle, path, append);
    }

    private static FileStream Wrap(SafeFileHandle handle, string path, bool append)
    {
        var (kind, _) = LinuxFileCalls.Describe(handle);
        if (kind is not (FileKind.RegularFile or FileKind.Unknown))
        {
            handle.Dispose();
            throw new IOException($"{path} is not a plain file");
        }

        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 4096);
        if (append)
        {
            stream.Seek(0, SeekOrigin.End);
        }

        return stream;
    }

    private static void ReplaceLink(string path)
    {
        File.Delete(path);
        Log.Warning($"{path} was a link; the game writes its own file there instead and leaves what the link pointed to alone");
    }
}
