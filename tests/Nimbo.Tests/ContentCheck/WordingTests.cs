/*
 * Holds the word list to its rules at three levels. Small texts go straight through Wording.Parse
 * and Find, then a planted content tree in a temporary folder goes through ContentLint, which
 * picks the list up from that tree. The last two tests read the shipped list from the content
 * folder and compare it with the story bible and with the string literals in the source. xUnit
 * makes a new instance for each test, so no test sees another's folder.
 */
using Nimbo.ContentCheck;
using Orrery.Platform.Text;

namespace Nimbo.Tests.ContentCheck;

/// <summary>The check holds every player-facing text to the one name and one spelling the word list gives.</summary>
public sealed class WordingTests : IDisposable
{
    /// <summary>
    /// The third column holds longer words, split by slashes, inside which the wrong form is
    /// allowed: 線 is a hit on its own but not within 視線 or 光線. The last two rows have no
    /// exceptions.
    /// </summary>
    private const string List =
        "wrong,right,except,note\n" +
        "線,印,視線/光線,\n" +
        "守,まも,灯守/お守り,\n" +
        "降り,おり,降りかか,\n" +
        "stamina,hearts,,\n" +
        "Card Album,Friends,,\n";

    private readonly string root = Directory.CreateTempSubdirectory("nimbo-wording-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("ゲージの線をこえよう", "線")]
    [InlineData("視線の先に、線がある", "線")]
    [InlineData("灯守さんを守る", "守")]
    [InlineData("丘を降りる", "降り")]
    [InlineData("Your Stamina is low.", "Stamina")]
    [InlineData("Open the card album.", "card album")]
    [InlineData("視線と光線", null)]
    [InlineData("灯守さんのお守り", null)]
    [InlineData("雪が降りかかる", null)]
    [InlineData("hard_staminas and Staminal are other words", null)]
    public void AWrongFormIsFoundUnlessALongerAllowedWordHoldsIt(string text, string? found)
    {
        // A hit's Wrong carries the spelling found in the text, not the list's: "Your Stamina is
        // low." gives "Stamina" though the row says "stamina". In 視線の先に、線がある the first 線 is
        // covered by 視線, so just the second counts.
        var hits = Wording.Parse(List).Find(text).Select(h => h.Wrong).ToList();

        // The whole list is compared, so a second hit in the same text fails the case too; null
        // stands for no hits.
        Assert.Equal(found == null ? [] : new[] { found }, hits);
    }

    [Fact]
    public void LintReportsAPlantedWrongFormByFileAndRowInScriptsTablesAndHelp()
    {
        // The list must lie in the root that is linted, because Run is given nothing but that
        // folder and the measurer.
        Write(Wording.FileName, List);
        // Rows count from the header as 1, so the first item is row 2. Its description has 守 three
        // times, and the one in 守る is outside both 灯守 and お守り. Row 3 is a clean control.
        Write("Csv/item_mst.csv", "item_id,category,type,item_name,item_name_en,description,description_en,visible\n" +
            "1,101,10101,お守り,Charm,灯守さんを守るお守り,A charm,1\n" +
            "2,101,10101,ほしあめ,Star Candy,甘い,Sweet,1\n");
        Write("Scenarios/10110111.csv", "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text,Text_en,voice_id\n" +
            ",ソラ,,,,,,視線を上げて。,Look up.,\n" +
            ",ソラ,,,,,,最初の線をこえたよ！,Past the first marker!,\n" +
            ",ソラ,,,,,,やった！,Keep your stamina up!,\n");
        Write("Help/options_en.txt", "■ Friends\nThe Card Album lists the girls.\n");

        // Other checks may also complain about so sparse a tree, so only messages naming the list
        // file are kept. Each is cut before " in this game"; if that phrase changes, IndexOf gives
        // -1 and the slice throws.
        var found = ContentLint.Run(root, new ApproximateMeasurer())
            .Where(p => p.Message.Contains(Wording.FileName, StringComparison.Ordinal))
            .Select(p => $"{p.File}:{p.Row}: {p.Message[..p.Message.IndexOf(" in this game", StringComparison.Ordinal)]}")
            .ToList();

        // Order matters here: the problems are expected by file path, then by row.
        Assert.Equal(
        [
            "Csv/item_mst:2: \"守\" is written \"まも\"",
            "Help/options_en:2: \"Card Album\" is written \"Friends\"",
            "Scenarios/10110111:3: \"線\" is written \"印\"",
            "Scenarios/10110111:4: \"stamina\" is written \"hearts\"",
        ], found);
    }

    [Fact]
    public void TheShippedListReadsAndEveryRowIsInTheStoryBible()
    {
        var content = Frame.GameRig.ContentDir;
        var rules = Wording.Parse(File.ReadAllText(Path.Combine(content, Wording.FileName))).Rules;
        var bible = File.ReadAllText(Path.Combine(content, "..", "docs", "story.md"));

        // Assert.All passes on an empty collection, so a list that parsed to nothing has to be
        // caught first.
        Assert.NotEmpty(rules);
        // The bible must hold each rule as a table row in exactly this spacing, with exceptions
        // parted by a space instead of the list's slash, as in "| 守 | まも | 灯守 お守り |". A rule
        // without exceptions leaves two spaces between the last bars.
        Assert.All(rules, r => Assert.Contains($"| {r.Wrong} | {r.Right} | {string.Join(" ", r.Exceptions)} |", bible, StringComparison.Ordinal));
    }

    // The interface's own texts and the help pictures' lines are written in the code.
    [Fact]
    public void NoTextWrittenInTheCodeUsesAListedWrongForm()
    {
        var content = Frame.GameRig.ContentDir;
        var wording = Wording.Parse(File.ReadAllText(Path.Combine(content, Wording.FileName)));
        var repo = Path.GetFullPath(Path.Combine(content, ".."));
        var found = new List<string>();
        // EnumerateFiles throws for a folder that does not exist, so moving one of these means
        // changing its path here.
        foreach (var folder in new[] { "src/Nimbo", "src/Orrery.Platform", "tools/Nimbo.ContentGen/Pictures" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repo, folder), "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/contentcheck/", StringComparison.Ordinal)))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    // The log is read by developers, not players.
                    if (lines[i].Contains("Log.", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    // A text a player reads has a space or Japanese in it; an object's name has neither.
                    foreach (var literal in System.Text.RegularExpressions.Regex.Matches(lines[i], "\"((?:[^\"\\\\]|\\\\.)*)\"").Select(m => m.Groups[1].Value)
                        .Where(t => t.Contains(' ', StringComparison.Ordinal) || t.Any(c => c > 0x3000)))
                    {
                        // The literal is the source between the quotes, with backslash escapes
                        // left as typed. Hits are gathered rather than asserted one by one, so a
                        // failure shows them together.
                        found.AddRange(wording.Find(literal).Select(h => $"{Path.GetRelativePath(repo, file)}:{i + 1}: {h.Wrong}"));
                    }
                }
            }
        }

        Assert.Empty(found);
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
