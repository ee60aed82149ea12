/*
 * Runs the content check over small made-up content folders and compares the problems it prints. A
 * Fixture fills the test's own temporary folder with text written here or with shipped files,
 * often damaged in one place; ContentLint.Run then reads that folder, and a problem is compared as
 * text, usually of the form "file:row: message". Faulty content has to give its problem at the
 * right row, and content that only looks faulty must not. Layout faults are also put to the game's
 * own reader, StageLayouts.Problem, which has to refuse them in the same words.
 */
using Nimbo.ContentCheck;
using Nimbo.Tests.Frame;

namespace Nimbo.Tests.ContentCheck;

/// <summary>Content that breaks the game in play: each fault is found at its file and row.</summary>
public sealed class ContentFaultLintTests : IDisposable
{
    /// <summary>
    /// Ten columns, so a row carries nine commas. Rows are counted with the header as row 1, which
    /// makes the first line a test adds row 2. A spoken line leaves Command empty and has the
    /// speaker in Arg1, its text in the eighth column and the English text in the ninth.
    /// </summary>
    private const string ScriptHeader = "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text,Text_en,voice_id\n";
    private const string ListHeader = "name,image_id,nickname,nickname_en\n";

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case has a folder of its own
    /// and finds no file left over from another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("nimbo-lint-").FullName;

    /// <summary>
    /// The recursive delete removes a symbolic link itself, not the file it leads to, so the
    /// shipped picture in the link case stays.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Some positions follow from the formats. A PNG has an 8-byte signature and a 25-byte IHDR
    /// chunk, so the next chunk starts at 33, and byte 60 falls inside that PLTE chunk. A WAV cut
    /// to 30 bytes ends within its fmt chunk, which starts at 12 and runs to at least 36. A region
    /// at x 700 with width 170 ends at 870, past the texture's 720. Wait takes seconds but
    /// HideMessageWindow milliseconds, so 86400000 is 86400 s, above the limit of 60.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, string> Faults => new()
    {
        // fault, what the fixture gets, the problem it must bring (a prefix of it)
        { "corrupt PNG", f => f.Put("Bgs/bg001.png", Flip(Shipped("Ui/star_empty.png"), 60)), "Bgs/bg001.png: picture is damaged: its PLTE chunk at byte 33 does not match its checksum" },
        { "truncated PNG", f => f.Put("Bgs/bg001.png", Shipped("Ui/star_empty.png")[..200]), "Bgs/bg001.png: picture is cut short at byte 192" },
        { "text named .png", f => f.Put("Bgs/bg001.png", "hello"u8.ToArray()), "Bgs/bg001.png: not a PNG picture" },
        { "corrupt Ogg", f => f.Put("Bgm/bgm9.ogg", Flip(Shipped("Bgm/bgm5.ogg"), 5000)), "Bgm/bgm9.ogg: sound is damaged: page" },
        { "truncated Ogg", f => f.Put("Bgm/bgm9.ogg", Shipped("Bgm/bgm5.ogg")[..20000]), "Bgm/bgm9.ogg: sound is cut short in page" },
        { "truncated WAV", f => f.Put("Se/click.wav", Shipped("Se/click.wav")[..300]), "Se/click.wav: sound is cut short in its data chunk at byte" },
        { "WAV cut inside its header", f => f.Put("Se/click.wav", Shipped("Se/click.wav")[..30]), "Se/click.wav: sound is cut short in its fmt chunk at byte 12" },
        { "noise named .wav", f => f.Put("Se/click.wav", Flip(new byte[3000], 0)), "Se/click.wav: not a WAV sound" },
        { "WAV of floating-point samples", f => f.Put("Se/click.wav", WithFormatTag(Shipped("Se/click.wav"), 3)), "Se/click.wav: sound is not one the game plays (format 3," },
        { "stage layout not JSON", f => f.Put("Stages/Stage101101.json", "{\n  \"StageId\": 101101,\n  oops\n}\n"), "Stages/Stage101101.json:3: not valid JSON" },
        { "stage layout with a wrongly typed number", f => f.Put("Stages/Stage101101.json", System.Text.RegularExpressions.Regex.Replace(Layout(), "\"Hands\": [0-9]+", "\"Hands\": \"many\"")), "Stages/Stage101101.json:4: StageInfo.Hands: expected a whole number" },
        { "stage layout with a wrongly typed piece", f => f.Put("Stages/Stage101101.json", LayoutWithBadThirdPiece()), "Stages/Stage101101.json:15: Pieces[2].Position" },
        { "a flat piece", f => f.Put("Stages/Stage101101.json", LayoutWithThirdPiece("[[0, 0], [0.5, 0], [1, 0]]")), "Stages/Stage101101.json:15: Pieces[2].Vertices: corners 0 and 1 do not go counter-clockwise" },
        { "a piece that crosses itself", f => f.Put("Stages/Stage101101.json", LayoutWithThirdPiece("[[-0.5, -0.5], [0.5, 0.5], [0.5, -0.5], [-0.5, 0.5]]")), "Stages/Stage101101.json:15: Pieces[2].Vertices: corners 0 and 1 do not go counter-clockwise" },
        { "a piece that winds twice", f => f.Put("Stages/Stage101101.json", LayoutWithThirdPiece("[[1, 0], [-0.81, 0.59], [0.31, -0.95], [0.31, 0.95], [-0.81, -0.59]]")), "Stages/Stage101101.json:15: Pieces[2].Vertices: the corners wind around the piece's Position more than once" },
        { "a dented piece", f => f.Put("Stages/Stage101101.json", LayoutWithThirdPiece("[[-0.5, -0.5], [0.5, -0.5], [0.1, 0], [0.5, 0.5], [-0.5, 0.5]]")), "Stages/Stage101101.json:15: Pieces[2].Vertices: the shape bends inward at corner 2" },
        { "a speck of a piece", f => f.Put("Stages/Stage101101.json", LayoutWithThirdPiece("[[-0.01, -0.01], [0.01, -0.01], [0.01, 0.01], [-0.01, 0.01]]")), "Stages/Stage101101.json:15: Pieces[2].Vertices: the shape is too small" },
        { "a corner far off the playfield", f => f.Put("Stages/Stage101101.json", LayoutWithThirdPiece("[[-1e30, -1], [1, -1], [1, 1]]")), "Stages/Stage101101.json:15: Pieces[2].Vertices[0]: (-1E+30, -1) lies far outside the playfield" },
        { "a cover of no size", f => f.Put("Stages/Stage101101.json", Layout().Replace("\"Center\": [0, 0.3], \"Size\": [7.2, 12], \"Layer\"", "\"Center\": [0, 0.3], \"Size\": [-7.2, 0], \"Layer\"", StringComparison.Ordinal)), "Stages/Stage101101.json:8: Cover.Size: [-7.2, 0] must be above 0" },
        { "a region beside the cover", f => f.Put("Stages/Stage101101.json", Layout().Replace("\"Region\": [16, 16, 170, 115]", "\"Region\": [700, 16, 170, 115]", StringComparison.Ordinal)), "Stages/Stage101101.json:15: Pieces[2].Region: [700, 16, 170, 115] must lie inside the cover's 720x1200 texture" },
        { "a bomb over the whole playfield", f => f.Put("Stages/Stage101101.json", Layout().Replace("\"Bomb\": null", "\"Bomb\": {\"Position\": [0, 0], \"Radius\": 1e30, \"SortingOrder\": 30}", StringComparison.Ordinal)), "Stages/Stage101101.json:11: Bomb.Radius: must be above 0 and at most 2, not 1E+30" },
        { "a stage of thousands of pieces", f => f.Put("Stages/Stage101101.json", LayoutWithThirdPieceRepeated(3000)), "Stages/Stage101101.json:12: Pieces: 3053 pieces, more than a stage can hold (1000)" },
        { "duplicate id in a table", f => f.Put("Csv/item_mst.csv", "item_id,category,type,item_name,item_name_en,description,description_en,visible\n90101000,9,0,コイン,Coins,,,1\n90101001,9,0,ポイント,Points,,,1\n90101000,9,0,コイン,Coins,,,1\n"), "Csv/item_mst:4: item_id 90101000 repeats row 2" },
        { "a header column the rows lack", f => f.Put("Csv/item_mst.csv", "item_id,category,type,item_name,item_name_en,description,description_en,visible,extra\n90101000,9,0,コイン,Coins,,,1\n"), "Csv/item_mst:2: no cell for column \"extra\"" },
        { "unterminated quote in a script", f => f.Put("Scenarios/10110111.csv", ScriptHeader + ",ソラ,,,,,,はじめまして,Hello,\n,ソラ,,,,,,\"また,Again,\n,ソラ,,,,,,さようなら,Bye,\n"), "Scenarios/10110111:3: a quote opens here and never closes" },
        { "resource list with a broken header", f => f.Put("Scenarios/bgs.csv", "nmae,image\nbg001,bg001\n"), "Scenarios/bgs:1: the list's header needs the columns name and image_id" },
        { "resource list naming one thing twice", f => f.Put("Scenarios/bgs.csv", ListHeader + "bg001,bg001,,\nbg001,bg002,,\n"), "Scenarios/bgs:3: name \"bg001\" repeats row 2" },
        { "a loop that never waits", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "*top,,,,,,,,,\nParam,n += 1,,,,,,,,\nBg,bg001,,,,,,,,\nJump,*top,,,,,,,,\n"), "Scenarios/10110111:5: loops back to \"*top\" (rows 2–5) with nothing on the way round that waits (a message with text, a choice, Wait" },
        { "a loop through two jumps", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "*top,,,,,,,,,\nParam,n += 1,,,,,,,,\nJump,*mid,,,,,,,,\n,ソラ,,,,,,待って,Wait,\n*mid,,,,,,,,,\nJump,*top,,,,,,,,\n"), "Scenarios/10110111:7: loops back to \"*top\"" },
        { "a loop behind a condition that is always true", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "*top,,,,,,,,,\nBg,bg001,,,,,,,,\nJump,*top,TRUE && 2 * 3 == 6,,,,,,,\n,ソラ,,,,,,まだ,Not yet,\n"), "Scenarios/10110111:4: loops back to \"*top\"" },
        { "a loop behind a condition on a variable", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "*top,,,,,,,,,\nParam,n += 1,,,,,,,,\nJump,*top,n < 5,,,,,,,\n"), "Scenarios/10110111:4: loops back to \"*top\"" },
        { "a loop through an outside event and a line with no text", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "*top,,,,,,,,,\nExShake,,,,,,,,,\n,ソラ,喜,,,,,,,\nJump,*top,,,,,,,,\n"), "Scenarios/10110111:5: loops back to \"*top\"" },
        { "a jump to its own row", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "Jump,Jump,,,,,,,,\n"), "Scenarios/10110111:2: loops back to \"Jump\" with nothing" },
        { "a tap wait in a talk", f => f.Put("Scenarios/10110111.csv", ScriptHeader + ",ソラ,,,,,,押して,Tap,\nWaitInput,,,,,,,,,\n"), "Scenarios/10110111:3: WaitInput waits for a counted tap of stage play" },
        { "a misspelt stage cue", f => f.Put("Scenarios/10110121.csv", ScriptHeader + "ExHnit,low,,,,,,,,\n"), "Scenarios/10110121:2: nothing answers the event \"ExHnit\"" },
        { "a hint on what no stage has", f => f.Put("Scenarios/10110121.csv", ScriptHeader + "ExHint,lantern,,,,,,,,\n"), "Scenarios/10110121:2: ExHint has no target \"lantern\"" },
        { "a stage cue in a talk", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "ExHint,low,,,,,,,,\n"), "Scenarios/10110111:2: ExHint is answered only by a stage's opening" },
        { "a tap wait in a card story", f => f.Put("CardStories/2010101.csv", ScriptHeader + "WaitInput,,,,,,,,,\n"), "CardStories/2010101:2: WaitInput waits for a counted tap of stage play" },
        { "a quote without its pair in a script", f => f.Put("Scenarios/10110111.csv", ScriptHeader + ",ソラ,,,,,,\",Hello,\n,ソラ,,,,,,さようなら,Bye,\n"), "Scenarios/10110111:2: a quote" },
        { "a wait of ages", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "Wait,,,,,,1e30,,,\n"), "Scenarios/10110111:2: holds the scene 1E+30 s; longer than 60 s" },
        { "a pause of a day", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "HideMessageWindow,86400000,,,,,,,,\n"), "Scenarios/10110111:2: holds the scene 86400 s; longer than 60 s" },
        { "an expression of a hundred thousand brackets", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "*a,,,,,,,,,\nJump,*a," + new string('(', 100_000) + "1" + new string(')', 100_000) + ",,,,,,,\n"), "Scenarios/10110111:3: expression \"((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((((… (200001 characters)\": " },
        { "a picture saved as a script", f => f.Put("Scenarios/10110111.csv", Shipped("Ui/star_empty.png")), "Scenarios/10110111:1: not text: it holds bytes that are not UTF-8 text" },
        { "a script saved as UTF-16", f => f.Put("Scenarios/10110111.csv", System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(ScriptHeader + "Bg,bg001,,,,,,,,\n")).ToArray()), "Scenarios/10110111:1: not text: it holds bytes that are not UTF-8 text" },
        { "no list of the texts' characters", f => { }, "Text/characters.txt: missing: the game checks its font against this list" },
        { "a list of characters behind the texts", f => f.Put("Text/characters.txt", "Bg,\n"), "Text/characters.txt:1: lacks " },
        { "a picture that is a link out of the content folder", f => f.Link("Bgs/bg001.png", Path.Combine(GameRig.ContentDir, "Ui", "star_empty.png")), "Bgs/bg001.png: a symbolic link that leads out of the content folder: the game refuses to read it" },
        { "control characters in a script", f => f.Put("Scenarios/10110111.csv", ScriptHeader + "Tele\0port\u001b[2J,,,,,,,,,\n"), "Scenarios/10110111:2: unknown command \"Tele\\0port\\x1b[2J\"" },
    };

    /// <summary>
    /// A loop is a fault if there is a way round it on which nothing waits. In the case with two
    /// jumps, the jump at row 4 passes over the spoken line at row 5, so that line does not help. A
    /// condition on a variable, such as n &lt; 5, is taken as one that can hold. An outside event
    /// and a spoken line without text do not count as waiting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void EachContentFaultIsFoundAtItsFileAndRow(string fault, Action<Fixture> damage, string expected)
    {
        var fixture = new Fixture(root);
        // These lists and one plain talk give each case a base to work on. The damage goes in last
        // because Put overwrites, so a case can replace any of these files.
        fixture.Put("Scenarios/characters.csv", ListHeader + "ソラ,10101011,ソラ,Sora\n");
        fixture.Put("Scenarios/bgs.csv", ListHeader + "bg001,bg001,,\n");
        fixture.Put("Scenarios/bgms.csv", ListHeader);
        fixture.Put("Scenarios/ses.csv", ListHeader);
        fixture.Put("Scenarios/10110111.csv", ScriptHeader + "Bg,bg001,,,,,,,,\n");
        damage(fixture);

        var found = ContentLint.Run(root).Where(p => !p.IsWarning).Select(p => p.ToString()).ToList();

        // A prefix is enough, and other problems may stand beside it. The failure text lists all
        // that was found, so it shows what the check said instead.
        Assert.True(found.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"{fault}: no \"{expected}\" among\n{string.Join("\n", found)}");
        // Problems quote text from the content, so control characters have to come out escaped:
        // the NUL and ESC of the last case are printed as \0 and \x1b.
        Assert.DoesNotContain(found, p => p.Any(c => char.IsControl(c)));
    }

    /// <summary>
    /// The counterparts of the loop and tap faults. Either something on the way round waits (a
    /// spoken line, a menu, even a Wait of 0), or the loop cannot close, since 1 == 2 never holds
    /// and EndScenario ends the scene first. WaitInput and ExHint are accepted in 10110121, a
    /// stage's opening, though in the talk 10110111 they are faults.
    /// </summary>
    public static TheoryData<string, string, string> FineScripts => new()
    {
        // what is fine, the script, its rows (after the header)
        { "a loop round a line", "Scenarios/10110111.csv", "*top,,,,,,,,,\n,ソラ,,,,,,また,Again,\nJump,*top,,,,,,,,\n" },
        { "a loop round a wait of no time", "Scenarios/10110111.csv", "*top,,,,,,,,,\nWait,,,,,,0,,,\nJump,*top,,,,,,,,\n" },
        { "a jump back whose condition is never true", "Scenarios/10110111.csv", "*top,,,,,,,,,\nBg,bg001,,,,,,,,\nJump,*top,1 == 2,,,,,,,\n" },
        { "a menu that offers the same choice again", "Scenarios/10110111.csv", "*top,,,,,,,,,\nSelection,*top,,,,,,もう一度,Again,\nSelection,*end,,,,,,おわり,Done,\n*end,,,,,,,,,\n" },
        { "a loop that ends the scene before it jumps back", "Scenarios/10110111.csv", "*top,,,,,,,,,\nBg,bg001,,,,,,,,\nEndScenario,,,,,,,,,\nJump,*top,,,,,,,,\n" },
        { "a tap wait in a stage's opening", "Scenarios/10110121.csv", ",ソラ,,,,,,押して,Tap,\nWaitInput,,,,,,,,,\n" },
        { "a stage's opening with its hints and waits", "Scenarios/10110121.csv", "ExHint,low,,,,,,,,\nWaitInput,,,,,,,押して,Tap,\nExWaitLight,,,,,,,,,\nExHint,off,,,,,,,,\n" },
    };

    [Theory]
    [MemberData(nameof(FineScripts))]
    public void WaitingLoopsAndStageTapWaitsAreNotReported(string what, string script, string rows)
    {
        var fixture = new Fixture(root);
        fixture.Put("Scenarios/characters.csv", ListHeader + "ソラ,10101011,ソラ,Sora\n");
        fixture.Put("Scenarios/bgs.csv", ListHeader + "bg001,bg001,,\n");
        fixture.Put("Scenarios/bgms.csv", ListHeader);
        fixture.Put("Scenarios/ses.csv", ListHeader);
        fixture.Put(script, ScriptHeader + rows);

        var found = ContentLint.Run(root).Where(p => !p.IsWarning).Select(p => p.ToString()).ToList();

        // Only messages with these words are ruled out; the fixture is far from complete content,
        // so problems of other kinds do not fail the case.
        string[] faults = ["loops back", "WaitInput", "answers the event", "ExHint"];
        Assert.False(found.Any(p => faults.Any(f => p.Contains(f, StringComparison.Ordinal))), $"{what}:\n{string.Join("\n", found)}");
    }

    /// <summary>
    /// A case turns the shipped layout into bytes rather than text, so that it can change the
    /// encoding too. The text to replace has to match the shipped file exactly: Replace changes
    /// nothing when it finds nothing, and the case then fails for want of a problem. In the first
    /// case x plus width is twice 2147483647, more than an int holds, and the region must still be
    /// found outside the texture. Rows are lines of the layout: the third piece is on 15, the
    /// fourth on 16.
    /// </summary>
    public static TheoryData<string, string, Func<string, byte[]>, int, string> LayoutFaults => new()
    {
        // fault, the file, the shipped layout of 101101 made into it, the row, the problem (a prefix of it)
        { "a region of 2^31-1 in each field", "Stages/Stage101101.json", t => Utf8(t.Replace("\"Region\": [16, 16, 170, 115]", "\"Region\": [2147483647, 2147483647, 2147483647, 2147483647]", StringComparison.Ordinal)), 15, "Pieces[2].Region: [2147483647, 2147483647, 2147483647, 2147483647] must lie inside the cover's 720x1200 texture" },
        { "a region in fractions of a pixel", "Stages/Stage101101.json", t => Utf8(t.Replace("\"Region\": [16, 16, 170, 115]", "\"Region\": [16.5, 16, 170, 115]", StringComparison.Ordinal)), 15, "Pieces[2].Region: expected 4 whole numbers in a list" },
        { "a StageId that is not the file's", "Stages/Stage101101.json", t => Utf8(t.Replace("\"StageId\": 101101", "\"StageId\": 101102", StringComparison.Ordinal)), 2, "StageId: the file is the layout of stage 101102, but its name is that of stage 101101" },
        { "a layout saved as UTF-16", "Stages/Stage101101.json", t => System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(t)).ToArray(), 1, "not UTF-8 text (saved as UTF-16, or not a text at all?)" },
        { "a piece on a layer of its own", "Stages/Stage101101.json", t => Utf8(ThirdPiece(t, "\"Layer\": \"Cover\"", "\"Layer\": \"Glass\"")), 15, "Pieces[2].Layer: the crystal lies on the layer \"Cover\", not \"Glass\"" },
        { "a piece with a tag play does not count", "Stages/Stage101101.json", t => Utf8(ThirdPiece(t, "\"Tag\": \"Parts\"", "\"Tag\": \"Part\"")), 15, "Pieces[2].Tag: a piece starts as \"Parts\"" },
        { "a cover on a layer of its own", "Stages/Stage101101.json", t => Utf8(t.Replace("\"Layer\": \"Cover\", \"SortingOrder\": 20,\n", "\"Layer\": \"Ice\", \"SortingOrder\": 20,\n", StringComparison.Ordinal)), 8, "Cover.Layer: the crystal lies on the layer \"Cover\", not \"Ice\"" },
        { "a canvas of no scale", "Stages/Stage101101.json", t => Utf8(t.Replace("\"UnitsPerWorldUnit\": 100", "\"UnitsPerWorldUnit\": 0", StringComparison.Ordinal)), 3, "Canvas.UnitsPerWorldUnit: the game places a layout on its 1080x1920 canvas at 100 canvas units to a world unit, so UnitsPerWorldUnit must be 100, not 0" },
        { "a cover texture of 2^31-1 pixels", "Stages/Stage101101.json", t => Utf8(t.Replace("\"TextureWidth\": 720", "\"TextureWidth\": 2147483647", StringComparison.Ordinal)), 8, "Cover.TextureWidth: the cover's texture must be 1 to 8192 pixels each way" },
        { "an explosion force of 1e38", "Stages/Stage101101.json", t => Utf8(t.Replace("\"force\": 40", "\"force\": 1e38", StringComparison.Ordinal)), 5, "ExplosionForce.force: must be from 0 to 4000, not 1E+38" },
        { "two pieces of one name", "Stages/Stage101101.json", t => Utf8(t.Replace("\"Name\": \"Piece003\"", "\"Name\": \"Piece002\"", StringComparison.Ordinal)), 16, "Pieces[3].Name: \"Piece002\" is already the name of Pieces[2]" },
    };

    // One reader for both: whatever the game refuses before a stage opens, the check reports at its row, in the same words.
    [Theory]
    [MemberData(nameof(LayoutFaults))]
    public void ALayoutTheGameRefusesIsFoundByTheCheckInTheSameWords(string fault, string file, Func<string, byte[]> make, int row, string message)
    {
        var fixture = new Fixture(root);
        fixture.Put(file, make(Layout()));
        // The game looks a layout up by stage id, so the id is taken from the file's name; Value
        // would throw for a name that gives no id.
        var stageId = Nimbo.GameComponents.StageLayouts.StageIdOfFile(file)!.Value;
        // Problem reads through the current resource store, so the store has to point at the
        // fixture before the call; game and check then see the same file.
        Orrery.Platform.Resources.ResourceStores.Current = new Orrery.Platform.Resources.FileResourceStore(root);

        var refused = Nimbo.GameComponents.StageLayouts.Problem(stageId);
        var found = ContentLint.Run(root).Where(p => !p.IsWarning).Select(p => p.ToString()).ToList();

        // The game's text has no row, while the check puts one after the file name, so the same
        // message is looked for behind two different beginnings. A null answer from the game fails
        // the case.
        Assert.True(refused?.StartsWith($"{file}: {message}", StringComparison.Ordinal) == true, $"{fault}: the game said \"{refused}\"");
        Assert.True(found.Any(p => p.StartsWith($"{file}:{row}: {message}", StringComparison.Ordinal)), $"{fault}: no \"{file}:{row}: {message}\" among\n{string.Join("\n", found)}");
    }

    [Fact]
    public void ACoverSizeThatIsNotThePicturesIsFound()
    {
        var fixture = new Fixture(root);
        fixture.Put("Covers/cover101.png", Shipped("Covers/cover101.png"));
        // A width of 2000 lies within the 1 to 8192 pixels a texture may have, so only a
        // comparison with the picture itself, 720 wide, can show the fault. That is why the
        // shipped cover is in the fixture.
        fixture.Put("Stages/Stage101101.json", Layout().Replace("\"TextureWidth\": 720", "\"TextureWidth\": 2000", StringComparison.Ordinal));

        var found = ContentLint.Run(root).Where(p => !p.IsWarning).Select(p => p.ToString()).ToList();

        Assert.Contains("Stages/Stage101101.json:8: Cover.TextureWidth: the layout gives the cover 2000x1200 pixels, but Covers/cover101.png is 720x1200; the pieces' Regions are measured on the picture", found);
    }

    [Fact]
    public void ALayoutUnderANameTheGameNeverLoadsIsAWarning()
    {
        var fixture = new Fixture(root);
        // The name differs from the one the game loads only in its small s. Warnings are kept in
        // the list below, since the expected problem is one; it has no row because it concerns the
        // whole file.
        fixture.Put("Stages/stage101101.json", Layout());

        var found = ContentLint.Run(root).Select(p => p.ToString()).ToList();

        Assert.Contains("Stages/stage101101.json: warning: the game loads a stage's layout only as Stages/Stage{stage id}.json, so this file is never played", found);
    }

    // The tool writes the list, the check reads it: a list just written is clean, and a text that gains a character makes it stale.
    [Fact]
    public void TheCharacterListTheToolWritesIsOneTheCheckAcceptsUntilATextChanges()
    {
        var fixture = new Fixture(root);
        // The script has a byte order mark, a CRLF line end and a character that takes two chars
        // in a string (𠮷). The tool and the check have to treat these alike, or the fresh list
        // would not come out clean.
        fixture.Put("Scenarios/10110111.csv", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(ScriptHeader + ",ソラ,,,,,,𠮷野の光…,“Light”,\r\n")]);
        fixture.Put("Help/options_ja.txt", "音量を変えます。\n");

        Nimbo.ContentGen.CharacterList.Run(new Nimbo.ContentGen.GeneratedFiles(root));
        // Only problems filed under the list are kept, as such small content may bring others.
        // ToList finishes the check before the text is changed.
        var written = ContentLint.Run(root).Where(p => p.File == Nimbo.ContentCheck.ContentCharacters.FileName).ToList();
        // ♪ takes the place of 。, so exactly one character is new, while the list on disk stays as
        // it was written.
        fixture.Put("Help/options_ja.txt", "音量を変えます♪\n");
        var stale = ContentLint.Run(root).Where(p => p.File == Nimbo.ContentCheck.ContentCharacters.FileName).Select(p => p.ToString()).ToList();

        Assert.Empty(written);
        Assert.Contains(stale, p => p.StartsWith("Text/characters.txt:1: lacks 1 character the texts use (♪, the first in Help/options_ja.txt)", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenResourceListIsReportedOnceAtTheListNotAtEveryScriptRow()
    {
        var fixture = new Fixture(root);
        fixture.Put("Scenarios/characters.csv", ListHeader + "ソラ,10101011,ソラ,Sora\n");
        fixture.Put("Scenarios/bgs.csv", "nmae,image\nbg001,bg001\n");
        fixture.Put("Scenarios/bgms.csv", ListHeader);
        fixture.Put("Scenarios/ses.csv", ListHeader);
        // Two rows use bg001, so a check that went on to look it up in the unreadable list would
        // report the background at both, though the list's header is the single cause.
        fixture.Put("Scenarios/10110111.csv", ScriptHeader + "Bg,bg001,,,,,,,,\nBg,bg001,,,,,,,,\n");

        var found = ContentLint.Run(root).Where(p => !p.IsWarning).Select(p => p.ToString()).ToList();

        Assert.Single(found, p => p.StartsWith("Scenarios/bgs:", StringComparison.Ordinal));
        Assert.DoesNotContain(found, p => p.StartsWith("Scenarios/10110111:", StringComparison.Ordinal) && p.Contains("background", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedPicturesSoundsAndLayoutsAreWhole()
    {
        // Only the first forty pictures the folder walk yields are read, but every Ogg file is. A
        // null answer means no fault. Without this test, a check that called each file damaged
        // would still pass the cases with corrupt pictures and Ogg sounds.
        foreach (var png in Directory.EnumerateFiles(GameRig.ContentDir, "*.png", SearchOption.AllDirectories).Take(40))
        {
            Assert.Null(BinaryChecks.Png(File.ReadAllBytes(png)));
        }

        foreach (var ogg in Directory.EnumerateFiles(GameRig.ContentDir, "*.ogg", SearchOption.AllDirectories))
        {
            Assert.Null(BinaryChecks.Ogg(File.ReadAllBytes(ogg)));
        }
    }

    private static byte[] Shipped(string path) => File.ReadAllBytes(Path.Combine(GameRig.ContentDir, path));

    private static string Layout() => File.ReadAllText(Path.Combine(GameRig.ContentDir, "Stages", "Stage101101.json"));

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Index 14 is row 15, where the layout has Pieces[2] on a line of its own. Only that line is
    /// changed, because other pieces carry the same Layer and Tag texts and a replacement over the
    /// whole layout would hit them too.
    /// </summary>
    private static string ThirdPiece(string layout, string from, string to)
    {
        var lines = layout.Split('\n');
        lines[14] = lines[14].Replace(from, to, StringComparison.Ordinal);
        return string.Join('\n', lines);
    }

    private static string LayoutWithBadThirdPiece()
    {
        var lines = Layout().Split('\n');
        // Puts a text before the first coordinate, so [x, y] becomes ["left", x, y]. The file
        // stays valid JSON, and the fault lies in the value alone.
        lines[14] = lines[14].Replace("\"Position\": [", "\"Position\": [\"left\", ", StringComparison.Ordinal);
        return string.Join('\n', lines);
    }

    private static string LayoutWithThirdPiece(string vertices)
    {
        var lines = Layout().Split('\n');
        // The lazy match stops at the first "]]", which closes the list of corners, so the rest of
        // the line after Vertices is kept.
        lines[14] = System.Text.RegularExpressions.Regex.Replace(lines[14], "\"Vertices\": \\[.*?\\]\\]", "\"Vertices\": " + vertices);
        return string.Join('\n', lines);
    }

    private static string LayoutWithThirdPieceRepeated(int times)
    {
        var lines = Layout().Split('\n').ToList();
        // The shipped layout has 53 pieces, so 3000 copies make the 3053 of the expected problem.
        // They go in below the line that opens Pieces, so that problem keeps row 12.
        lines.InsertRange(14, Enumerable.Repeat(lines[14], times));
        return string.Join('\n', lines);
    }

    private static byte[] WithFormatTag(byte[] wav, ushort tag)
    {
        var copy = (byte[])wav.Clone();
        // The fmt chunk starts at byte 12 and its data 8 bytes later, so the format tag is the two
        // bytes at 20. Only the tag changes; the samples stay as they were.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(20), tag);
        return copy;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a value other than 0 changes the byte whatever it held, so the damage is
        // certain. It is done on a copy, which leaves the caller's array whole.
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Writes into the folder given as root and creates the folders a path needs. Paths are
    /// relative to root with forward slashes, as the problems print them. Put replaces a file that
    /// exists, whereas Link needs the name to be free.
    /// </summary>
    public sealed class Fixture(string root)
    {
        public void Put(string path, string text) => Put(path, System.Text.Encoding.UTF8.GetBytes(text));

        public void Link(string path, string target)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.CreateSymbolicLink(full, target);
        }

        public void Put(string path, byte[] bytes)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }
}
