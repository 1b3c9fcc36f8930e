/*
 * Checks that MusicAddress puts a file id between a fixed start and end to make a download url,
 * accepts nothing but a bare host with an optional port, and reads an id back only from a url with
 * that same start and end.
 */
using Tessera.Platform.Music;

namespace Tessera.Platform.Tests.Music;

public class MusicAddressTests
{
    [Theory]
    [InlineData("drive.example", "abc", "https://drive.example/u/0/uc?id=abc&export=download")]
    [InlineData("files.example:8443", "1AbC-_x", "https://files.example:8443/u/0/uc?id=1AbC-_x&export=download")]
    [InlineData("drive.example", "a%2Fb", "https://drive.example/u/0/uc?id=a%2Fb&export=download")]
    public void The_file_id_goes_between_the_start_and_the_end_unchanged(string host, string fileId, string expected)
    {
        // ForHost gives https and keeps a port. The id is neither escaped nor decoded, so "a%2Fb"
        // stays as it is.
        var address = MusicAddress.ForHost(host);

        Assert.Equal(expected, address.For(fileId));
        Assert.Equal(expected, address.Start + fileId + MusicAddress.End);
    }

    [Fact]
    public void A_base_address_sets_the_scheme_and_port()
    {
        var address = new MusicAddress(new Uri("http://127.0.0.1:5123"));

        Assert.Equal("http://127.0.0.1:5123/u/0/uc?id=abc&export=download", address.For("abc"));
    }

    /// <summary>
    /// Each row breaks the bare-host rule in its own way: nothing, blanks, a path, a query, a
    /// scheme, a port without a name, a user part, and a port that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("drive example")]
    [InlineData("drive.example/files")]
    [InlineData("drive.example?x=1")]
    [InlineData("https://drive.example")]
    [InlineData(":8443")]
    [InlineData("user@drive.example")]
    [InlineData("drive.example:http")]
    public void A_host_that_is_not_a_bare_host_name_fails_at_start_up(string host) =>
        Assert.Throws<ArgumentException>(() => MusicAddress.ForHost(host));

    [Theory]
    [InlineData("https://drive.example/u/0/uc?id=abc&export=download", true, "abc")]
    [InlineData("https://elsewhere.example/u/0/uc?id=abc&export=download", false, "")]
    [InlineData("https://drive.example/u/0/uc?id=abc", false, "")]
    [InlineData("https://drive.example/u/0/uc?id=&export=download", false, "")]
    public void Only_addresses_of_the_host_give_back_a_file_id(string url, bool expected, string fileId)
    {
        var address = MusicAddress.ForHost("drive.example");

        Assert.Equal(expected, address.TryReadFileId(url, out var read, out var problem));
        Assert.Equal(fileId, read);
        // The problem text is empty exactly when the read succeeds; a failed read also leaves the
        // id empty.
        Assert.Equal(expected, problem == "");
    }
}
