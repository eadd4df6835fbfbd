using System.Collections;

namespace QuillvenTools;

public enum DownloadOutcome
{
    Pending,
    /// <summary>The target now holds the new file.</summary>
    Done,
    /// <summary>No usable reply: no answer, an error status, a dropped connection, the timeout, a disk error.</summary>
    Failed,
    /// <summary>The body is longer than the download's cap (declared so or found so); it was not read further.</summary>
    TooLarge,
    /// <summary>The body came whole but its check refused it.</summary>
    Rejected,
}

/// <summary>
/// One download into a file, run as a routine: the body is streamed 20 480 bytes a frame into a new side file
/// (<see cref="SideFile"/>) and moves over the target only when it is complete, within the cap and accepted by the
/// check, so whatever goes wrong the target stays as it was. The check is given the side file's path and runs off
/// the main thread; it returns null for a file to keep, else what is wrong with it.
/// </summary>
public sealed class FileDownload(string url, string target, long maxBytes, Func<string, string?>? check = null, Action<float>? progress = null)
{
    public DownloadOutcome Outcome { get; private set; }

    /// <summary>Why the download did not end <see cref="DownloadOutcome.Done"/>.</summary>
    public string? Error { get; private set; }

    public IEnumerator Run()
    {
        using var request = WebRequest.Get(url);
        yield return request.Send();
        if ((request.Error ?? (request.IsSuccessStatus ? null : "HTTP " + request.Status)) is { } failure)
        {
            End(DownloadOutcome.Failed, failure);
            yield break;
        }
        if (request.Length > maxBytes)
        {
            End(DownloadOutcome.TooLarge, $"the reply declares {request.Length} bytes, more than {maxBytes}");
            yield break;
        }
        FileStream file;
        string part;
        try
        {
            FileTool.CreatFilePath(target);
            file = SideFile.Create(target, out part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            End(DownloadOutcome.Failed, e.Message);
            yield break;
        }
        var outcome = DownloadOutcome.Done;
        string? error = null;
        using (file)
        {
            var buffer = new byte[FileTool.ChunkBytes];
            // Without a declared length, one byte past the cap is asked for, to tell a body of exactly the cap from a longer one.
            long end = request.Length ?? maxBytes + 1;
            for (long written = 0; written < end;)
            {
                yield return request.Read(buffer.AsMemory(0, (int)Math.Min(buffer.Length, end - written)));
                if (request.Error != null) (outcome, error) = (DownloadOutcome.Failed, request.Error);
                else if (request.Received == 0) break;
                else if (written + request.Received > maxBytes) (outcome, error) = (DownloadOutcome.TooLarge, $"the body runs past {maxBytes} bytes");
                if (outcome != DownloadOutcome.Done) break;
                try { file.Write(buffer, 0, request.Received); }
                catch (IOException e)
                {
                    (outcome, error) = (DownloadOutcome.Failed, e.Message);
                    break;
                }
                written += request.Received;
                if (request.Length is { } length) progress?.Invoke(written / (float)length);
                if (written < end) yield return null;
            }
            if (outcome == DownloadOutcome.Done && request.Length == null && file.Length > 0) progress?.Invoke(1f);
        }
        if (outcome == DownloadOutcome.Done && check != null)
        {
            var checking = Task.Run(() => check(part));
            while (!checking.IsCompleted) yield return null;
            error = checking.IsCompletedSuccessfully ? checking.Result : checking.Exception?.GetBaseException().Message;
            if (error != null) outcome = DownloadOutcome.Rejected;
        }
        if (outcome == DownloadOutcome.Done)
        {
            try { SideFile.Commit(part, target); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { (outcome, error) = (DownloadOutcome.Failed, e.Message); }
        }
        if (outcome != DownloadOutcome.Done) FileTool.TryDelete(part);
        End(outcome, error);
    }

    void End(DownloadOutcome outcome, string? error)
    {
        Outcome = outcome;
        Error = error;
    }
}
