namespace Nimbo.Tests.Game;

/// <summary>The heroine's reactions to counted taps, chosen from her rows by how full the gauge is.</summary>
public sealed class ReactionTests
{
    private const string Header = "card_id,is_break,gauge_min,gauge_max,text,text_en,voice_id,emote,pop_id";

    private static string Layout => new FixtureLayout { Hands = 10 }
        .Special("SpecialHands", 0, 0)
        .Piece("Piece000", -2.5f, 4f)
        .Piece("Piece001", 2.5f, 4f)
        .Json(StageRig.FixtureStageId);

    private static Dictionary<string, string> Rows(params string[] rows) => new() { ["Csv/card_face_mst"] = Header + "\n" + string.Join("\n", rows) + "\n" };

    [Fact]
    public void RowsOnlyForAFilledGaugeAnswerFromTheFirstPointOnAndNotBefore()
    {
        // The fixture's card is 10101011: its rows are those of 1010101. Another heroine's row never shows.
        using var rig = new StageRig(StageRig.Fixture(), Layout, texts: Rows("1010101,1,1,1,ひかった！,It shines!,v103,喜,2", "1010201,1,0,1,ちがう,Wrong,v201,,1", "1010101,0,0,1,さわった,Touched,v104,,1"));
        rig.WaitForPlay();
        var face = rig.Game.face!;

        rig.Tap("Piece000");
        rig.Host.StepFrames(2);
        Assert.Equal(0f, face.Alpha);

        // The tap that brings the first point still answers at gauge 0; the next one at gauge 1.
        rig.TapAndScore("SpecialHands");
        Assert.Equal(0f, face.Alpha);
        rig.Tap("Piece001");
        Assert.Equal(1f, face.Alpha);
        Assert.Equal("ひかった！", face.messageText!.Value);
        Assert.Same(face.popSprites[1], face.pop!.Sprite);
    }

    [Theory]
    [InlineData(true, 0, new[] { "a", "b" })]
    [InlineData(true, 1, new[] { "c" })]
    [InlineData(false, 0, new[] { "d" })]
    public void TheChoiceIsUniformAmongTheRowsOfThatKindAndGauge(bool isBreak, int gauge, string[] expected)
    {
        using var rig = new StageRig(StageRig.Fixture(), Layout, texts: Rows("1010101,1,0,0,a,a,v1,,1", "1010101,1,0,0,b,b,v2,,1", "1010101,1,1,1,c,c,v3,,1", "1010101,0,0,1,d,d,v4,,1"));

        // The card's variant (its last digit) does not matter: 10101012 answers with the rows of 1010101 too.
        rig.Game.InitializeFace(10101012);
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            var info = rig.Game.GetFaceInfo(0, 0, isBreak, gauge, 0)!;
            seen.Add(info[2]);
        }

        Assert.Equal(expected.Order(), seen.Order());
    }

    [Theory]
    [InlineData("ん……？だれか、そこにいるの？")]
    [InlineData("あったかい……光が、見える……ずっと、ずっと待っていたの。")]
    [InlineData("Mmm...? Is somebody there? I can feel the warmth of your light.")]
    public void HerLineSitsBesideHerFaceAndWrapsInsideTheBubble(string line)
    {
        using var rig = new StageRig(StageRig.Fixture(), Layout, texts: Rows($"1010101,1,0,1,{line},{line},v103,,1", $"1010101,0,0,1,{line},{line},v104,,1"));
        rig.WaitForPlay();
        var face = rig.Game.face!;
        rig.Tap("Piece000");
        Assert.Equal(line, face.messageText!.Value);

        var bubble = face.rect!.CanvasRectOnScreen;
        var icon = face.icon!.RectTransform!.CanvasRectOnScreen;
        var text = face.messageText;
        var box = text.RectTransform!.CanvasRectOnScreen;
        Assert.True(box.Left >= icon.Right, $"the line starts at {box.Left}, under her face ending at {icon.Right}");
        Assert.True(box.Left >= bubble.Left && box.Right <= bubble.Right && box.Top >= bubble.Top && box.Bottom <= bubble.Bottom, $"the line's room {box} leaves the bubble {bubble}");

        // Every wrapped line fits that room, so no letter runs under the face or past the rim.
        var scale = box.Width / text.RectTransform.LocalRect.Width;
        Assert.All(text.Lines, l => Assert.True(text.Measurer.MeasureWidth(l, text.EffectiveFontSize) * scale <= box.Width + 0.5f, $"\"{l}\" is wider than its room"));
        Assert.True(text.Lines.Count * text.LineHeight * scale <= box.Height + 0.5f);
    }
}
