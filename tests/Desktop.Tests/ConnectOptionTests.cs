/*
 * Checks how --connect is split into an address and a port, and that a port it cannot use is
 * refused.
 */
namespace Ostrel.Desktop.Tests;

public class ConnectOptionTests
{
    /// <summary>
    /// Without the option the address is null but the port is still 5055. A bare option or a lone
    /// port means the local machine. Several colons without brackets are read as one IPv6 address,
    /// so a port after such an address needs the brackets.
    /// </summary>
    [Theory]
    [InlineData("--headless", null, 5055)]
    [InlineData("--connect", "127.0.0.1", 5055)]
    [InlineData("--connect --headless", "127.0.0.1", 5055)]
    [InlineData("--connect 10.1.2.3", "10.1.2.3", 5055)]
    [InlineData("--connect localhost:6000 --frames 5", "localhost", 6000)]
    [InlineData("--connect :7000", "127.0.0.1", 7000)]
    [InlineData("--connect ::1", "::1", 5055)]
    [InlineData("--connect [::1]:6000", "::1", 6000)]
    [InlineData("--connect [::1]", "::1", 5055)]
    public void Parse_ReadsTheServerToJoin(string line, string? address, int port)
    {
        var options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);

        Assert.Null(error);
        Assert.Equal(address, options!.ConnectAddress);
        Assert.Equal(port, options.ConnectPort);
    }

    /// <summary>
    /// Ports end at 65535, so 70000 is refused, as are 0 and a word; the error must name the
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--connect host:0")]
    [InlineData("--connect host:70000")]
    [InlineData("--connect host:port")]
    public void Parse_RefusesABadPort(string line)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Contains("--connect", error);
    }
}
