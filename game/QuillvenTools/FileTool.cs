using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace QuillvenTools;

/// <summary>Called with one file path by <see cref="FileTool.RecursionFileExecute"/>.</summary>
public delegate void FileExecuteHandle(string filePath);

/// <summary>
/// The toolkit's file operations: downloads and picture loads that run as per-frame routines, and immediate
/// helpers for folders, names, digests and text encodings.
/// </summary>
public static class FileTool
{
    public const int ChunkBytes = 20480;
    /// <summary>Suffix of a download in progress; the target is replaced only by a complete, valid file.</summary>
    public const string PartialSuffix = ".part";
    /// <summary>The most a download takes unless its caller says otherwise: a longer body is not read.</summary>
    public const long DefaultMaxBytes = 4 << 20;
    /// <summary>Where pictures fetched by address are kept, under the data folder.</summary>
    public const string PictureFolder = "Pictures";
    public const string Utf8FormatError = "非预期的byte格式";

    // ---- per-frame routines ----

    /// <summary>
    /// Downloads <paramref name="url"/> into <paramref name="savePath"/>, writing 20 480 bytes a frame, as a
    /// <see cref="FileDownload"/>: the target is replaced only by a complete body of at most <paramref name="maxBytes"/>
    /// that <paramref name="validate"/> (given the side file's path, called off the main thread) finds nothing wrong
    /// with (returns null, else what is wrong), so a quit in the middle or a bad reply never spoils what was cached.
    /// </summary>
    public static IEnumerator DownLoadFile(string url, string savePath, Action<bool>? OnDownloadCompleteEvent = null,
        Action<float>? OnDownloadProgressEvent = null, Func<string, string?>? validate = null, long maxBytes = DefaultMaxBytes)
    {
        var download = new FileDownload(url, savePath, maxBytes, validate, OnDownloadProgressEvent);
        yield return download.Run();
        if (download.Outcome != DownloadOutcome.Done) DownFail(url, download.Error);
        OnDownloadCompleteEvent?.Invoke(download.Outcome == DownloadOutcome.Done);
    }

    /// <summary>Deletes the file if it is there; a file that cannot be deleted is left.</summary>
    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The one line a failed download logs.</summary>
    internal static void DownFail(string url, string? error) => Log.Warning("down fail:" + url + "   " + error);

    /// <summary>
    /// Loads a picture from an address or a local file; <paramref name="result"/> is called only on success. A picture
    /// from an address is kept in the data folder's <see cref="PictureFolder"/>, under a name made from the address,
    /// once it has passed <see cref="PictureCheck"/>.
    /// </summary>
    public static IEnumerator IEGetSprite2dFromUrl(string url, Action<Sprite> result)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("URL is nothing.");
            yield break;
        }
        bool remote = url.StartsWith("http", StringComparison.OrdinalIgnoreCase);
        if (!remote && !File.Exists(url))
        {
            Log.Warning("URL is not Exists.");
            yield break;
        }
        if (!remote)
        {
            if (PictureFormat.DetectFile(url) == null)
            {
                Log.Warning("==error message" + "not a picture: " + url);
                yield break;
            }
            result(new Sprite(Path.GetFileNameWithoutExtension(url), Path.GetFullPath(url)));
            yield break;
        }
        if (Application.PersistentDataPath is not { Length: > 0 } data)
        {
            Log.Warning("==error message" + "no data folder to keep " + url + " in");
            yield break;
        }
        var file = Path.Combine(data, PictureFolder, CacheName(url));
        var download = new FileDownload(url, file, PictureLimits.MaxFileBytes, static part => PictureCheck.File(part).Refusal);
        yield return download.Run();
        if (download.Outcome != DownloadOutcome.Done)
        {
            Log.Warning("==error message" + download.Error);
            yield break;
        }
        result(new Sprite(Path.GetFileNameWithoutExtension(url), file));
    }

    [SuppressMessage("Security", "CA5350", Justification = "A name, not a secret: the pictures already kept are found under it.")]
    static string CacheName(string url) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(url))) + ".bytes";

    // ---- folders and files ----

    public static void CreatFilePath(string filepath)
    {
        if (Path.GetDirectoryName(filepath) is { Length: > 0 } dir) CreatPath(dir);
    }

    public static void CreatPath(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static void CopyFile(string srcPath, string tarPath)
    {
        if (!File.Exists(srcPath)) return;
        CreatFilePath(tarPath);
        File.Copy(srcPath, tarPath, overwrite: true);
    }

    public static void CopyFiles(string srcPath, string tarPath)
    {
        foreach (var file in Directory.GetFiles(srcPath))
            CopyFile(file, tarPath + file[srcPath.Length..]);
    }

    /// <summary>Copies the whole tree; a file already at the destination is an error.</summary>
    public static void CopyDirectory(string sourcePath, string destinationPath) => CopyTree(sourcePath, destinationPath, safe: false);

    /// <summary>As <see cref="CopyDirectory"/>, skipping any file that cannot be copied.</summary>
    public static void SafeCopyDirectory(string sourcePath, string destinationPath) => CopyTree(sourcePath, destinationPath, safe: true);

    static void CopyTree(string source, string destination, bool safe)
    {
        Directory.CreateDirectory(destination);
        foreach (var file in Directory.GetFiles(source))
        {
            var target = Path.Combine(destination, Path.GetFileName(file));
            try { File.Copy(file, target, overwrite: false); }
            catch (Exception) when (safe) { }
        }
        foreach (var dir in Directory.GetDirectories(source))
            CopyTree(dir, Path.Combine(destination, Path.GetFileName(dir)), safe);
    }

    /// <summary>Deletes everything inside <paramref name="path"/>; the folder itself stays.</summary>
    public static void DeleteDirectory(string path)
    {
        foreach (var dir in Directory.GetDirectories(path)) Directory.Delete(dir, recursive: true);
        foreach (var file in Directory.GetFiles(path)) File.Delete(file);
    }

    /// <summary>As <see cref="DeleteDirectory"/>, depth first, skipping whatever cannot be deleted.</summary>
    public static void SafeDeleteDirectory(string path)
    {
        string[] dirs, files;
        try { dirs = Directory.GetDirectories(path); }
        catch (Exception) { dirs = []; }
        foreach (var dir in dirs)
        {
            SafeDeleteDirectory(dir);
            try { Directory.Delete(dir); }
            catch (Exception) { }
        }
        try { files = Directory.GetFiles(path); }
        catch (Exception) { files = []; }
        foreach (var file in files)
        {
            try { File.Delete(file); }
            catch (Exception) { }
        }
    }

    public static byte[] GetBytesFromFile(string filePath)
    {
        if (File.Exists(filePath)) return File.ReadAllBytes(filePath);
        Log.Warning("File is not Exists");
        return [];
    }

    /// <summary>A picture of the whole image file (pivot at the centre), or null.</summary>
    public static Sprite? GetSprite2dFromFile(string filePath)
    {
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
        {
            Log.Warning("file is nothing." + filePath);
            return null;
        }
        if (PictureFormat.DetectFile(filePath) == null)
        {
            Log.Warning("not a picture: " + filePath);
            return null;
        }
        return new Sprite(Path.GetFileNameWithoutExtension(filePath), Path.GetFullPath(filePath));
    }

    public static bool CompareFiles(string filePath1, string filePath2)
    {
        if (!File.Exists(filePath1) || !File.Exists(filePath2)) return false;
        return Digest(filePath1) == Digest(filePath2);
    }

    [SuppressMessage("Security", "CA5350", Justification = "Tells equal files apart from different ones; nothing is kept secret or signed.")]
    static string Digest(string path)
    {
        using var file = File.OpenRead(path);
        return BitConverter.ToString(SHA1.HashData(file));
    }

    // ---- names ----

    public static string RemoveExpandName(string name) => name[..^GetExpandName(name).Length];

    public static string GetExpandName(string name) => Path.GetExtension(name);

    public static string GetFileNameByPath(string path) => Path.GetFileName(path);

    public static string GetFileNameByString(string path) => path[(path.LastIndexOf('/') + 1)..];

    public static string GetUpperPath(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    /// <summary>Renames the file when it exists; a bare <paramref name="newName"/> stays in the same folder.</summary>
    public static void ChangeFileName(string path, string newName)
    {
        if (!File.Exists(path)) return;
        var target = Path.GetDirectoryName(newName) is { Length: > 0 } ? newName : Path.Combine(Path.GetDirectoryName(path) ?? "", newName);
        File.Move(path, target);
    }

    // ---- text encodings ----

    public static Encoding GetEncodingType(string fileName) => GetEncodingType(File.OpenRead(fileName));

    /// <summary>The text encoding of the stream's content; the stream is closed.</summary>
    public static Encoding GetEncodingType(Stream stream)
    {
        var result = Encoding.Default;
        byte[] data;
        using (var reader = new BinaryReader(stream))
        {
            using var copy = new MemoryStream();
            reader.BaseStream.CopyTo(copy);
            data = copy.ToArray();
        }
        bool utf8;
        // Content that ends inside a character is no UTF-8 here, rather than an error for the caller.
        try { utf8 = IsUTF8Bytes(data); }
        catch (FormatException) { utf8 = false; }
        if (utf8) return Encoding.UTF8;
        if (data.Length >= 3)
        {
            if (data[0] == 0xFF && data[1] == 0xFE && data[2] == 0x41) return Encoding.Unicode;
            if (data[0] == 0xFE && data[1] == 0xFF && data[2] == 0x00) return Encoding.BigEndianUnicode;
            if (data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) return Encoding.UTF8;
        }
        return result;
    }

    /// <summary>Writes the source's text in <paramref name="targetEncoding"/> to destFile, or over the source when destFile is empty.</summary>
    public static void ConvertFileEncoding(string sourceFile, string destFile, Encoding targetEncoding)
    {
        var text = File.ReadAllText(sourceFile, GetEncodingType(sourceFile));
        File.WriteAllText(string.IsNullOrEmpty(destFile) ? sourceFile : destFile, text, targetEncoding);
    }

    /// <summary>Whether the bytes are well-formed UTF-8 (sequences of up to six bytes); throws when they end inside a character.</summary>
    public static bool IsUTF8Bytes(byte[] data)
    {
        int remaining = 1;
        foreach (byte b in data)
        {
            if (remaining == 1)
            {
                if (b < 0x80) continue;
                int k = System.Numerics.BitOperations.LeadingZeroCount((uint)(byte)~b) - 24;
                if (k == 1 || k > 6) return false;
                remaining = k;
            }
            else
            {
                if ((b & 0xC0) != 0x80) return false;
                remaining--;
            }
        }
        if (remaining > 1) throw new FormatException(Utf8FormatError);
        return true;
    }

    // ---- recursive search ----

    public static void RecursionFileExecute(string path, string? expandName, FileExecuteHandle handle)
    {
        foreach (var file in Directory.GetFiles(path))
        {
            if (!string.IsNullOrEmpty(expandName) && !file.EndsWith("." + expandName, StringComparison.Ordinal)) continue;
            try { handle(file); }
            catch (Exception e) { Log.Error("RecursionFileExecute Error :" + file + " Exception:" + e.Message); }
        }
        foreach (var dir in Directory.GetDirectories(path)) RecursionFileExecute(dir, expandName, handle);
    }

    public static List<string> GetAllFileNamesByPath(string path, IReadOnlyList<string>? expandNames = null)
    {
        var list = new List<string>();
        Collect(path, expandNames, list);
        return list;
    }

    static void Collect(string path, IReadOnlyList<string>? expandNames, List<string> list)
    {
        foreach (var file in Directory.GetFiles(path))
            if (ExpandFilter(Path.GetFileName(file), expandNames)) list.Add(file);
        foreach (var dir in Directory.GetDirectories(path)) Collect(dir, expandNames, list);
    }

    public static bool ExpandFilter(string name, IReadOnlyList<string>? expandNames)
    {
        if (expandNames == null) return true;
        if (expandNames.Count == 0) return !name.Contains('.');
        foreach (var ext in expandNames)
            if (name.EndsWith("." + ext, StringComparison.Ordinal)) return true;
        return false;
    }
}
