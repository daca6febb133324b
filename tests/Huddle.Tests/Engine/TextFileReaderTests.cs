using System.Text;
using Huddle.Engine.Storage;

namespace Huddle.Tests.Engine;

/// <summary>A file is read whole right up to the caller's limit of characters, however it is encoded, and refused just past it.</summary>
public sealed class TextFileReaderTests : IDisposable
{
    private const int LIMIT = 10;
    private readonly string path = Path.Combine(Path.GetTempPath(), "huddle-text-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose() => File.Delete(path);

    public static TheoryData<string, byte[], string?> Files() => new()
    {
        { "ten plain characters", Encoding.UTF8.GetBytes(new string('a', LIMIT)), null },
        { "eleven plain characters", Encoding.UTF8.GetBytes(new string('a', LIMIT + 1)), "11 characters" },
        { "ten characters of three bytes after a byte order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(new string('€', LIMIT))], null },
        { "ten characters in UTF-16 with its byte order mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(new string('a', LIMIT))], null },
        { "one byte more than ten characters can take", Encoding.UTF8.GetBytes(new string('a', 3 * LIMIT + 5)), "35 bytes" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_is_read_up_to_the_limit_and_refused_past_it(string file, byte[] bytes, string? tooLarge)
    {
        File.WriteAllBytes(path, bytes);

        var text = TextFileReader.Read(path, LIMIT, out var problem);

        if (tooLarge is null)
        {
            Assert.True(text is { Length: LIMIT }, $"{file}: {problem}");
        }
        else
        {
            Assert.Null(text);
            Assert.Contains(tooLarge, problem, StringComparison.Ordinal);
        }
    }
}
