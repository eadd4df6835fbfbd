using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// The client of the publisher's account server (account.host; none by default): a user's messages and three form
/// posts, each within the toolkit's request timeout (30 s). A reply succeeds when it is a JSON object whose "head" has "code" "200"; the
/// callback gets that and the reply's text. Ids never reach the log in the clear.
/// </summary>
public sealed class HttpSever : Singleton<HttpSever>
{
    static readonly WorldValue<string?> host = new(static () => null);

    public static HttpSever? Instance => GetInstance();

    /// <summary>The server: the build setting unless a test sets another.</summary>
    public static string Host
    {
        get => host.Value ?? BuildSettings.Current.Account.Host;
        set => host.Value = value;
    }

    // One client for the whole run, as the services are.
    protected override void Awake()
    {
        if (Instance is { } live && live != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        SetInstance(this);
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
    }

    public void GetUserMsg(string userId, string aimUserId, Action<bool, string> callback) =>
        StartCoroutine(Send(HttpMethod.Get, "/user/msg?user_id=" + Uri.EscapeDataString(userId) + "&aim_user_id=" + Uri.EscapeDataString(aimUserId),
            null, "/user/msg user " + Masked(userId) + " aim " + Masked(aimUserId), callback));

    public void Register(string imei, string userName, Action<bool, string> callback) =>
        StartCoroutine(Send(HttpMethod.Post, "/", [("imei", imei), ("user_name", userName)], "/ device " + Masked(imei), callback));

    public void ThirdLogin(string openid, string userName, Action<bool, string> callback) =>
        StartCoroutine(Send(HttpMethod.Post, "/third", [("openid", openid), ("user_name", userName)], "/third openid " + Masked(openid), callback));

    public void UpdateUser(string userId, string perData, Action<bool, string> callback) =>
        StartCoroutine(Send(HttpMethod.Post, "/userupdate", [("user_id", userId), ("per_data", perData)], "/userupdate user " + Masked(userId), callback));

    /// <summary>An id as the log shows it: the first bytes of its SHA-256, enough to tell two apart.</summary>
    public static string Masked(string id) => "#" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(id)))[..8].ToLowerInvariant();

    IEnumerator Send(HttpMethod method, string path, (string, string)[]? form, string what, Action<bool, string> callback)
    {
        var root = Host.TrimEnd('/');
        if (root.Length == 0)
        {
            Log.Warning("HttpSever: no account server is set; " + what + " not sent");
            callback(false, "");
            yield break;
        }
        using var request = method == HttpMethod.Get ? WebRequest.Get(root + path)
            : WebRequest.PostForm(root + path, form!.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
        yield return request.Send();
        yield return request.ReadText();
        if (request.Error is { } error)
        {
            Log.Warning("HttpSever " + what + " failed: " + error);
            callback(false, "");
            yield break;
        }
        bool ok = request.IsSuccessStatus && IsSuccess(request.Text);
        if (!ok) Log.Info($"HttpSever {what}: HTTP {request.Status}, not a success");
        callback(ok, request.Text);
    }

    /// <summary>A JSON object whose "head" member has "code" 200 (written as text or as a number).</summary>
    public static bool IsSuccess(string reply)
    {
        try
        {
            using var doc = JsonDocument.Parse(reply);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("head", out var head) || head.ValueKind != JsonValueKind.Object) return false;
            if (!head.TryGetProperty("code", out var code)) return false;
            return code.ValueKind switch
            {
                JsonValueKind.String => code.GetString() == "200",
                JsonValueKind.Number => code.GetRawText() == "200",
                _ => false,
            };
        }
        catch (JsonException) { return false; }
    }
}
