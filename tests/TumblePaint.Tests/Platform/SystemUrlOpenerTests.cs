/*
 * Checks which addresses SystemUrlOpener accepts and how it launches the opener program. The
 * launch goes through a delegate given to the constructor, so tests record the ProcessStartInfo,
 * or throw, and no process is started. Problems are expected as log warnings, counted with
 * Log.Capture, and not as exceptions.
 */
using System.ComponentModel;
using System.Diagnostics;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public sealed class SystemUrlOpenerTests : IDisposable
{
    /// <summary>
    /// A real, existing file plays the opener program; xUnit creates a new instance for each test
    /// and disposes it afterwards, which deletes the file.
    /// </summary>
    private readonly string program = Path.GetTempFileName();
    private readonly List<ProcessStartInfo> started = new();

    public void Dispose() => File.Delete(program);

    private SystemUrlOpener Opener(params string[] leading) => new(program, leading, info => { started.Add(info); return true; });

    [Theory]
    [InlineData("http://example.org/game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.org/game")]
    [InlineData("")]
    [InlineData(null)]
    public void Open_AddressThatIsNotHttps_StartsNothingAndWarns(string address)
    {
        using var log = Log.Capture();

        Opener().Open(address);

        Assert.Empty(started);
        Assert.Equal(1, log.Count(LogLevel.Warning, SystemUrlOpener.NOT_HTTPS_LOG));
    }

    [Theory]
    [InlineData("https://example.org/a;rm -rf ~&b=$(id)|`id`")]
    [InlineData("https://example.org/\"quoted\" 'x' %TEMP%")]
    public void Open_AddressWithShellCharacters_IsPassedAsOneArgumentWithoutAShell(string address)
    {
        Opener("url.dll,FileProtocolHandler").Open(address);

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(program, info.FileName);
        Assert.Equal("", info.Arguments);
        // The address must be a single list entry after the leading arguments, in the escaped form
        // that Uri produces, where a space becomes %20, for example.
        Assert.Equal(new[] { "url.dll,FileProtocolHandler", new Uri(address).AbsoluteUri }, info.ArgumentList);
    }

    [Fact]
    public void Open_WithoutAnOpenerProgram_WarnsOncePerRun()
    {
        using var log = Log.Capture();
        // The delegate throws, so an attempt to launch without a program would not pass as a
        // recorded start.
        var opener = new SystemUrlOpener(null, null, _ => throw new InvalidOperationException("must not start"));

        opener.Open("https://example.org/one");
        opener.Open("https://example.org/two");

        Assert.Equal(1, log.Count(LogLevel.Warning, SystemUrlOpener.NO_OPENER_LOG));
    }

    [Fact]
    public void Open_WhenTheOpenerFailsToStart_WarnsOnce_AndKeepsTrying()
    {
        using var log = Log.Capture();
        var tries = 0;
        var opener = new SystemUrlOpener(program, null, _ => { tries++; throw new Win32Exception(2); });

        opener.Open("https://example.org/one");
        opener.Open("https://example.org/two");

        // A failed launch does not switch the opener off: both calls reach the delegate, but only
        // the first one warns.
        Assert.Equal(2, tries);
        Assert.Equal(1, log.Count(LogLevel.Warning, SystemUrlOpener.NO_OPENER_LOG));
    }
}
