/*
 * Tests how SmtpSettings.TryLoad reads smtp.json from a temp folder. There are three outcomes: no
 * file gives null in silence, a usable file gives settings in silence, and an unusable one gives
 * null with one warning. The fake logger's records tell the two null results apart. xUnit creates
 * the class anew for each case, so files and log records do not carry over.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Testing;

namespace DreamDen.Cloud.Tests;

public sealed class SmtpSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FakeLogger logger = new();

    private string FilePath => Path.Combine(folder.Path, "smtp.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void No_file_means_no_mail_server_and_no_warning()
    {
        Assert.Null(SmtpSettings.TryLoad(FilePath, logger));
        Assert.Equal(0, logger.Collector.Count);
    }

    /// <summary>
    /// A port in the file wins; without one it is 465 with SSL and 587 without. The second case
    /// also shows that property names ignore case and that comments and trailing commas are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("""{ "Host": "smtp.example.com", "Port": 2525, "UserName": "me", "Password": "pw", "From": "Me <me@example.com>" }""", 2525, false)]
    [InlineData("{ \"host\": \"smtp.example.com\", // port from the TLS mode\n \"usessl\": true, }", 465, true)]
    [InlineData("""{ "Host": "smtp.example.com" }""", 587, false)]
    public void A_usable_file_names_the_server(string json, int port, bool ssl)
    {
        File.WriteAllText(FilePath, json);

        var settings = SmtpSettings.TryLoad(FilePath, logger);

        Assert.NotNull(settings);
        Assert.Equal("smtp.example.com", settings.Host);
        Assert.Equal(port, settings.Port);
        Assert.Equal(ssl, settings.UseSsl);
        Assert.Equal(0, logger.Collector.Count);
    }

    /// <summary>
    /// Covers broken syntax, a JSON null, a missing or blank host, a port above 65535 or given as
    /// text, a sender that is no address, and a user name without a password. None of them may
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("null")]
    [InlineData("""{ "Port": 25 }""")]
    [InlineData("""{ "Host": " " }""")]
    [InlineData("""{ "Host": "h", "Port": 70000 }""")]
    [InlineData("""{ "Host": "h", "Port": "25" }""")]
    [InlineData("""{ "Host": "h", "From": "not an address" }""")]
    [InlineData("""{ "Host": "h", "UserName": "me" }""")]
    public void An_unusable_file_falls_back_to_the_outbox_with_a_warning(string json)
    {
        File.WriteAllText(FilePath, json);

        Assert.Null(SmtpSettings.TryLoad(FilePath, logger));
        Assert.Equal(LogLevel.Warning, Assert.Single(logger.Collector.GetSnapshot()).Level);
    }

    /// <summary>
    /// Settings may end up in a log, so their text must omit the password yet still name the host.
    /// </summary>
    [Fact]
    public void Printing_the_settings_leaves_the_password_out()
    {
        var settings = new SmtpSettings("smtp.example.com", 587, false, "me", "hunter2-secret", null);

        Assert.DoesNotContain("hunter2-secret", settings.ToString());
        Assert.Contains("smtp.example.com", settings.ToString());
    }
}
