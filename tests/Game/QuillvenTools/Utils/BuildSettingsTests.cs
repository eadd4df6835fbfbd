/*
 * Checks that BuildSettings reads the AES vector and key from a JSON file, lets environment
 * variables override them, and rejects a file it cannot use. Load writes the given JSON to a
 * temporary folder and passes the environment dictionary as the variable lookup, so the machine's
 * real variables do not affect the outcome.
 */
using QuillvenTools;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools.Utils;

public sealed class BuildSettingsTests : IDisposable
{
    const string Iv = "0123456789abcdef";
    const string Key = "0123456789abcdef0123456789abcdef";

    readonly TempFolder folder = new();
    readonly Dictionary<string, string?> environment = [];

    public void Dispose() => folder.Dispose();

    BuildSettings Load(string json)
    {
        var path = folder.File("settings.json");
        File.WriteAllText(path, json);
        return BuildSettings.Load(path, name => environment.GetValueOrDefault(name));
    }

    [Fact]
    public void The_shipped_settings_load()
    {
        // The lookup finds no variable, so the values come from the shipped file itself.
        var settings = BuildSettings.Load(BuildSettings.DefaultPath, _ => null);
        Assert.Equal(16, System.Text.Encoding.UTF8.GetByteCount(settings.Aes.Iv));
        Assert.Equal(32, settings.Aes.Key.Length);
        Assert.Equal(settings.Aes.Key, GameConfig.aesKey);
    }

    [Fact]
    public void Environment_variables_replace_settings_of_the_file()
    {
        environment["TOLLIVAN_AES_KEY"] = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
        // An empty variable counts as not set: the vector stays the file's while the key is
        // replaced. The unknown "other" section does no harm.
        environment["TOLLIVAN_AES_IV"] = "";
        var settings = Load($$"""{ "aes": { "iv": "{{Iv}}", "key": "{{Key}}" }, "other": { "x": "1" } }""");

        Assert.Equal(Iv, settings.Aes.Iv);
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", settings.Aes.Key);
    }

    [Theory]
    [InlineData("""{ "aes": { "iv": "short", "key": "0123456789abcdef0123456789abcdef" } }""", "aes.iv")]
    [InlineData("""{ "aes": { "iv": "ééééééééééééééé!", "key": "0123456789abcdef0123456789abcdef" } }""", "aes.iv")]
    [InlineData("""{ "aes": { "iv": "0123456789abcdef", "key": "0123456789abcdef" } }""", "aes.key")]
    [InlineData("""{ "aes": { "iv": "0123456789abcdef" } }""", "key")]
    [InlineData("""{ }""", "aes")]
    [InlineData("""{ "aes": { "iv": null, "key": "0123456789abcdef0123456789abcdef" } }""", "iv")]
    [InlineData("""[ 1 ]""", "object")]
    [InlineData("{ \"aes\": {\n \"iv\": \"0123456789abcdef\",\n \"key\": } }", "line 3")]
    [InlineData("{ \"aes\": { \"iv\": \"0123456789abcdef\", \"key\": \"0123456789abcdef0123456789abcdef\" },\n \"ads\": { \"ourAdsClip\": \"a\",\n \"ourAdsClip\": \"b\" } }", "'ourAdsClip'")]   // written twice
    public void A_broken_file_names_itself_and_the_setting_but_no_value(string json, string named)
    {
        // Lengths are in UTF-8 bytes: "é" takes two, so the vector made of them is over 16. The
        // key left without a value is a syntax error, reported by its line, the third.
        var error = Assert.Throws<InvalidDataException>(() => Load(json));

        Assert.Contains(folder.File("settings.json"), error.Message);
        Assert.True(error.Message.Contains(named), error.Message);
        // Vector and key both begin with these 16 characters, so this catches either one appearing
        // in a message that may end up in a log.
        Assert.DoesNotContain("0123456789abcdef", error.Message);
    }
}
