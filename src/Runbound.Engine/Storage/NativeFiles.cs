using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runbound.Engine.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: what kind of entry a path or an open file is (<c>statx</c>, whose record
/// has one layout on every architecture), and opening a file without waiting (a named pipe opened the ordinary way
/// blocks until someone opens its other end). Elsewhere the callers fall back on what .NET can tell.
/// </summary>
internal static partial class NativeFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxIno = 0x100;
    private const uint StatxSize = 0x200;
    private const int StatxRecordBytes = 256;
    private const int StatxModeOffset = 28;
    private const int StatxInoOffset = 32;
    private const int StatxSizeOffset = 40;
    // stx_dev_major and stx_dev_minor side by side: read as one number, they name the device.
    private const int StatxDeviceOffset = 136;

    // The same on x86-64 and on the generic layout of arm64: read only, no waiting, no controlling terminal, closed on exec.
    private const int OpenReadOnlyNoWait = 0x0 | 0x800 | 0x100 | 0x80000;

    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeFolder = 0x4000;
    private const int TypeLink = 0xA000;
    private const int TypePipe = 0x1000;
    private const int TypeSocket = 0xC000;
    private const int TypeCharDevice = 0x2000;
    private const int TypeBlockDevice = 0x6000;

    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    private static bool _unavailable;

    /// <summary>Whether the native checks can be used here (Linux with a C library that has <c>statx</c>).</summary>
    public static bool Available => OperatingSystem.IsLinux() && !Volatile.Read(ref _unavailable);

    /// <summary>What is at <paramref name="path"/> (a link is reported as a link); null when the call is not available.</summary>
    public static DataFileKind? KindOf(string path, bool followLinks)
    {
        if (!Available) return null;
        var record = new byte[StatxRecordBytes];
        try
        {
            if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, record) == 0) return KindOf(record);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref _unavailable, true);
            return null;
        }
        var error = Marshal.GetLastPInvokeError();
        return error is NoSuchEntry or NotAFolder ? DataFileKind.Missing : DataFileKind.Unknown;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for anything, and tells what it opened. The handle is
    /// returned only for a regular file (with its size); anything else is closed again. False when it could not be
    /// opened, with the system's error number.
    /// </summary>
    public static bool TryOpenForReading(string path, out SafeFileHandle? handle, out DataFileKind kind, out long size, out int error) =>
        TryOpenForReading(path, null, out handle, out kind, out size, out error);

    /// <summary>
    /// As <see cref="TryOpenForReading(string, out SafeFileHandle?, out DataFileKind, out long, out int)"/>, but never
    /// through a symbolic link: the entry is looked at first without following it, and what was opened must be that
    /// very file (a link put in its place between the look and the open is caught). A link is reported as
    /// <see cref="DataFileKind.Link"/> with no handle.
    /// </summary>
    public static bool TryOpenForReadingNoFollow(string path, out SafeFileHandle? handle, out DataFileKind kind, out long size, out int error)
    {
        handle = null;
        size = 0;
        var entry = new byte[StatxRecordBytes];
        try
        {
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxIno, entry) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                kind = IsMissing(error) ? DataFileKind.Missing : DataFileKind.Unknown;
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref _unavailable, true);
            kind = DataFileKind.Unknown;
            error = -1;
            return false;
        }
        error = 0;
        kind = KindOf(entry);
        if (kind != DataFileKind.Regular) return true;
        return TryOpenForReading(path, entry, out handle, out kind, out size, out error);
    }

    private static bool TryOpenForReading(string path, byte[]? expected, out SafeFileHandle? handle, out DataFileKind kind, out long size, out int error)
    {
        handle = null;
        kind = DataFileKind.Unknown;
        size = 0;
        error = 0;
        int fd;
        try
        {
            fd = Open(path, OpenReadOnlyNoWait);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref _unavailable, true);
            error = -1;
            return false;
        }
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return false;
        }
        var opened = new SafeFileHandle((nint)fd, ownsHandle: true);
        var record = new byte[StatxRecordBytes];
        if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize | StatxIno, record) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            opened.Dispose();
            return false;
        }
        kind = KindOf(record);
        // Something else was put at the path after it was looked at (a link, most likely): not the file meant.
        if (expected != null && !SameEntry(expected, record)) kind = DataFileKind.Link;
        size = BitConverter.ToInt64(record, StatxSizeOffset);
        if (kind == DataFileKind.Regular) handle = opened;
        else opened.Dispose();
        return true;
    }

    /// <summary>The system's text for an error number.</summary>
    public static string Describe(int error) => error < 0 ? "the system call is not available" : Marshal.GetPInvokeErrorMessage(error);

    /// <summary>Whether <paramref name="error"/> says the path (or a folder on it) does not exist.</summary>
    public static bool IsMissing(int error) => error is NoSuchEntry or NotAFolder;

    /// <summary>Whether two records are of the same file (device and inode).</summary>
    private static bool SameEntry(byte[] a, byte[] b) =>
        BitConverter.ToUInt64(a, StatxInoOffset) == BitConverter.ToUInt64(b, StatxInoOffset) &&
        BitConverter.ToUInt64(a, StatxDeviceOffset) == BitConverter.ToUInt64(b, StatxDeviceOffset);

    private static DataFileKind KindOf(byte[] record) => (BitConverter.ToUInt16(record, StatxModeOffset) & TypeMask) switch
    {
        TypeRegular => DataFileKind.Regular,
        TypeFolder => DataFileKind.Folder,
        TypeLink => DataFileKind.Link,
        TypePipe => DataFileKind.Pipe,
        TypeSocket => DataFileKind.Socket,
        TypeCharDevice or TypeBlockDevice => DataFileKind.Device,
        _ => DataFileKind.Unknown,
    };

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte[] record);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
