/*
 * Checks which links the opener passes to the desktop and what it logs about the ones it refuses.
 * The constructor hands the opener a delegate that only collects each ProcessStartInfo, so no test
 * launches a process, and points the static Log at a list. Each test calls Open and then reads
 * both lists. Dispose restores the sink, because Log outlives the test instance.
 */
using System.Diagnostics;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Desktop;

public sealed class DesktopLinkOpenerTests : IDisposable
{
    private readonly List<string> logLines = [];
    private readonly List<ProcessStartInfo> started = [];
    private readonly DesktopLinkOpener opener;

    public DesktopLinkOpenerTests()
    {
        Log.SetSink(logLines.Add);
        opener = new DesktopLinkOpener(started.Add);
    }

    public void Dispose() => Log.ResetSink();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://tindlewick.example/privacy")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://tindlewick.example/secret")]
    [InlineData("smb://tindlewick.example/share")]
    public void A_link_of_any_other_scheme_starts_nothing_and_its_text_stays_out_of_the_log(string link)
    {
        opener.Open(new Uri(link));

        Assert.Empty(started);
        // Single fails on no line as well as on two, so a refusal has to be logged exactly once.
        var line = Assert.Single(logLines);
        Assert.StartsWith("Refused", line, StringComparison.Ordinal);
        // Each case carries just one of these three fragments, the host, the file name or the
        // script, so all are checked for every link.
        Assert.DoesNotContain("tindlewick.example", line, StringComparison.Ordinal);
        Assert.DoesNotContain("passwd", line, StringComparison.Ordinal);
        Assert.DoesNotContain("alert", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_relative_link_is_refused()
    {
        opener.Open(new Uri("docs/privacy.html", UriKind.Relative));

        Assert.Empty(started);
        Assert.DoesNotContain("privacy", Assert.Single(logLines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://tindlewick.example/chat?invite=a b;rm -rf ~&x=`id`")]
    [InlineData("mailto:support@tindlewick.example?subject=Tindlewick%20-%20v1.0.0-0.0.0%20Headless&body=Dear%20Developer%2C%0D%0A")]
    public void An_allowed_link_goes_to_the_desktops_opener_as_one_argument_never_through_a_shell(string link)
    {
        var uri = new Uri(link);

        opener.Open(uri);

        var start = Assert.Single(started);
        if (OperatingSystem.IsWindows())
        {
            // With shell execution the link itself is the file name, and Windows picks the program
            // registered for its scheme.
            Assert.Equal(uri.AbsoluteUri, start.FileName);
            Assert.True(start.UseShellExecute);
            Assert.Empty(start.Arguments);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            Assert.False(start.UseShellExecute);
            Assert.Empty(start.Arguments);
            // An ArgumentList entry reaches the program as one argument, so the semicolon and
            // backticks in the first link are never parsed as commands.
            Assert.Equal([uri.AbsoluteUri], start.ArgumentList);
        }

        Assert.DoesNotContain(logLines, line => line.Contains("tindlewick.example", StringComparison.Ordinal));
    }
}
