/*
 * Tests the profile sheet of an owned heroine, whose entries stay blank until her level reaches
 * the row of card_level_mst that names them. Cards are added and grown through CardsModel, and the
 * sheet is then read through the API. It carries the raw columns for both languages as well as the
 * entries resolved for the current locale.
 */
using CardsModel = Nimbo.Backend.DbModels.Cards;

namespace Nimbo.Tests.Backend.Api;

public class CardProfilesTests : CardTestBase
{
    /// <summary>
    /// Names of the resolved entries, in the order the sheet lists them after level and card_name.
    /// </summary>
    private static readonly string[] EntryKeys =
        ["age", "race", "class", "height", "bwh", "personality", "like", "dislike", "interest", "hated", "family", "birthplace", "trauma", "others"];

    [Fact]
    public void AtLevelOneEveryEntryIsBlankAndTheSheetKeepsItsMemberOrder()
    {
        CardsModel.Instance.Add(Lil);

        var profile = Nimbo.Api.CardProfiles.Get(Lil)!;

        string[] raw =
        [
            "card_id", "card_name_jp", "card_name_en", "age_jp", "race_jp", "race_en", "class_jp", "class_en", "height_jp", "bwh_jp",
            "personality_jp", "personality_en", "like_jp", "like_en", "dislike_jp", "dislike_en", "interest_jp", "interest_en",
            "hated_jp", "hated_en", "family_jp", "family_en", "birthplace_jp", "birthplace_en", "trauma_jp", "trauma_en",
            "others_jp", "others_en",
        ];
        Assert.Equal([.. raw, "level", "card_name", .. EntryKeys, "image_id"], profile.ToDictionary()!.Keys);
        Assert.All(EntryKeys, key => Assert.Equal(string.Empty, (string)profile[key]));
        Assert.Equal(1, (int)profile["level"]);
        Assert.Equal("1011", (string)profile["image_id"]);
    }

    [Fact]
    public void ReachingALevelRevealsItsEntryInTheCurrentLocale()
    {
        CardsModel.Instance.Add(Lil);
        // Reading the sheet before she grows makes the test fail if a later read returned this
        // first state.
        Nimbo.Api.CardProfiles.Get(Lil);

        // 60 reaches level 4. That opens race (level 2) and age (level 4), while like belongs to
        // the disabled level 5 and stays blank.
        CardsModel.Instance.Growth(Lil, 60);
        var japanese = Nimbo.Api.CardProfiles.Get(Lil)!;
        Assert.Equal(4, (int)japanese["level"]);
        Assert.Equal($"race-jp-{Lil}", (string)japanese["race"]);
        Assert.Equal("17", (string)japanese["age"]);
        Assert.Equal(string.Empty, (string)japanese["like"]);
        Assert.Equal("1014", (string)japanese["image_id"]);
        Assert.Equal("リル", (string)japanese["card_name"]);

        UseEnglish(true);
        var english = Nimbo.Api.CardProfiles.Get(Lil)!;
        Assert.Equal($"race-en-{Lil}", (string)english["race"]);
        // Age has a single column, so both locales show the same value.
        Assert.Equal("17", (string)english["age"]);
        Assert.Equal("Lil", (string)english["card_name"]);
    }

    [Fact]
    public void ACostumeDoesNotChangeTheProfilePicture()
    {
        CardsModel.Instance.Add(Lil);
        Nimbo.Api.Cards.Equip(Lil, LilDress);

        // The dress has picture 1111 in the costume table, but the sheet keeps 1011 from her level
        // row.
        Assert.Equal("1011", (string)Nimbo.Api.CardProfiles.Get(Lil)!["image_id"]);
    }

    [Fact]
    public void AHeroineWhoJoinsLaterHasHerSheetAndOnlyOwnedOnesDo()
    {
        CardsModel.Instance.Add(Lil);
        Assert.Null(Nimbo.Api.CardProfiles.Get(Mio));

        CardsModel.Instance.Add(Mio);

        var mio = Nimbo.Api.CardProfiles.Get(Mio)!;
        Assert.Equal("ミオ", (string)mio["card_name"]);
        // The raw column is filled even at level 1, unlike the resolved entry, which is blank
        // until unlocked.
        Assert.Equal($"others-jp-{Mio}", (string)mio["others_jp"]);
    }
}
