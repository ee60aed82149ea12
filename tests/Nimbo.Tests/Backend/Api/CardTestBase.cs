/*
 * Builds the tables and the player shared by the card tests. The constructor runs for each test,
 * after that of BackendTestBase and before that of the test class, so a test class can add further
 * tables and cards on top. The rows are chosen to hold edge cases, such as disabled levels, hidden
 * items and a story without a stage, and many expected numbers in the tests come straight from
 * them. Changing a row therefore means checking the tests that count on it.
 */
using Nimbo.Backend;
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend.Api;

/// <summary>
/// Two heroines with small level, costume and story tables, and a player who owns nothing yet.
/// Lil (10101011) grows 0 / 10 / 30 / 60 with level 4 her highest; the rows after it bound the table.
/// </summary>
public abstract class CardTestBase : BackendTestBase
{
    protected const int Lil = 10101011;
    protected const int Mio = 10101021;
    protected const int LilDress = 70101011;
    protected const int LilSwimsuit = 70101012;
    /// <summary>
    /// Used as a scenario id in the level and story tables and as a stage id in stage_mst. Mio's
    /// story has no stage row.
    /// </summary>
    protected const int LilFirstStory = 10101111;
    protected const int LilLateStory = 10101112;
    protected const int MioStory = 10101211;
    protected const int Flower = 10110001;
    protected const int Cake = 10110002;
    protected const int Ribbon = 10110003;
    protected const int HiddenGift = 10110009;
    protected const int Drink = 10120001;
    protected const int Coins = 90101000;
    protected const int EventPoints = 90101002;

    /// <summary>
    /// Used for both the header and the rows of card_mst, so the columns cannot drift apart. Age,
    /// height and bwh are not here because they have no English column.
    /// </summary>
    private static readonly string[] ProfileKeys =
        ["race", "class", "personality", "like", "dislike", "interest", "hated", "family", "birthplace", "trauma", "others"];

    protected CardTestBase()
    {
        Resources.Table(
            "card_mst",
            "card_id,card_name,card_name_en,age,height,bwh," + string.Join(",", ProfileKeys) + "," + string.Join(",", ProfileKeys.Select(k => k + "_en")),
            CardRow(Lil, "リル", "Lil"),
            CardRow(Mio, "ミオ", "Mio"));
        // The exp column is the total needed for a level, and secret_key names the profile entry
        // it opens. Levels with enabled 0 cannot be reached, so Mio stops at level 2. Flags are
        // written both as 1 and as true, and both have to count as set.
        Resources.Table(
            "card_level_mst",
            "card_id,level,exp,enabled,image_id,scenario_id,secret_key",
            $"{Lil},1,0,1,1011,0,",
            $"{Lil},2,10,1,1012,0,race",
            $"{Lil},3,30,true,1013,{LilFirstStory},",
            $"{Lil},4,60,1,1014,0,age",
            $"{Lil},5,100,0,1015,0,like",
            $"{Lil},6,200,0,1016,{LilLateStory},",
            $"{Mio},1,0,1,1021,0,",
            $"{Mio},2,50,1,1022,{MioStory},",
            $"{Mio},3,80,0,1023,0,",
            $"{Mio},4,9999,0,1024,0,");
        // Mio's row stands between Lil's two, so code that stopped at the first row of another
        // card would miss the swimsuit.
        Resources.Table(
            "card_costume_mst",
            "card_id,item_id,image_id",
            $"{Lil},{LilDress},1111",
            $"{Mio},70101021,1121",
            $"{Lil},{LilSwimsuit},1112");
        Resources.Table(
            "card_story_mst",
            "card_id,scenario_id,scenario_name,scenario_name_en",
            $"{Lil},{LilFirstStory},はじめての話,First tale",
            $"{Mio},{MioStory},ミオの話,Mio's tale",
            $"{Lil},{LilLateStory},最後の話,Last tale");
        // Covers the ways an item can fail to be an offered gift: another category, as for the
        // drink and the dress, or visible 0, as for the hidden gift.
        Resources.Table(
            "item_mst",
            "item_id,category,type,item_name,item_name_en,description,description_en,visible",
            $"{Flower},101,10101,花,Flower,きれい,Pretty,1",
            $"{Drink},102,10201,ドリンク,Drink,元気,Energy,1",
            $"{Cake},101,10101,ケーキ,Cake,甘い,Sweet,1",
            $"{Ribbon},101,10101,リボン,Ribbon,赤い,Red,true",
            $"{HiddenGift},101,10101,秘密,Secret,,,0",
            $"{LilDress},701,70101,ドレス,Dress,,,1",
            $"{Coins},901,90101,コイン,Coins,,,0",
            $"{EventPoints},901,90101,イベントポイント,Event points,,,1");

        // Stages 101102, 101104, 101105, 101201 and 101202 may be drawn as challenges.
        Resources.Table(
            "stage_mst",
            "stage_id,category,stage_no,card_id,bg_id,enabled,stamina,item_id,item_quantity,next_stage_id,daily",
            "101101,101,1-1,10101011,bg101,1,1,0,0,101102,0",
            "101102,101,1-2,10101011,bg101,1,1,0,0,101103,1",
            "101103,101,1-3,10101011,bg101,1,2,0,0,101104,0",
            "101104,101,1-4,10101011,bg101,1,2,0,0,101105,1",
            "101105,101,1-5,10101011,bg101,1,2,0,0,101201,2",
            "101201,101,2-1,10101021,bg102,1,3,0,0,101202,1",
            "101202,101,2-2,10101021,bg102,1,3,0,0,0,1",
            "70121201,701,E-1,10101011,bg701,1,2,0,0,70121202,0",
            "70121202,701,E-2,10101011,bg701,1,2,0,0,0,0",
            $"{LilFirstStory},102,S-1,{Lil},bg201,1,0,0,0,0,0");
        // The player has no cards or items yet, so tests add what they need. NextStamina is set to
        // the fixture's current time.
        Db.Users.Add(new User { UserId = "player", NextStamina = TimeText.Format(Clock.Now), StageId = 101101 });
    }

    /// <summary>
    /// Looks the record up at each use, and needs the one user that the constructor adds.
    /// </summary>
    protected static User Player => Db.Users[0];

    /// <summary>
    /// Takes effect from the next request on, so a test can switch in the middle.
    /// </summary>
    protected void UseEnglish(bool english) => Store.SetInt(BackendLocale.PreferenceKey, english ? 1 : 0);

    /// <summary>The stored save reads back equal, record by record, to the save in memory.</summary>
    protected void AssertStoredSaveIsCurrent() => SaveAssert.Equal(Db, DbService.Deserialize(StoredDocument));

    /// <summary>
    /// Null when the item was never held. An item that has been used up still has a record, with
    /// quantity 0.
    /// </summary>
    protected static Item? ItemRecord(int itemId) => Db.Items.Find(i => i.ItemId == itemId);

    /// <summary>
    /// Gives 28 fields in header order: six fixed ones, then eleven Japanese and eleven English
    /// texts. Lil's race becomes "race-jp-10101011" and "race-en-10101011", so a test can tell from
    /// the text which card and language it came from.
    /// </summary>
    private static string CardRow(int cardId, string jp, string en) =>
        $"{cardId},{jp},{en},17,150cm,80-56-82,"
        + string.Join(",", ProfileKeys.Select(k => $"{k}-jp-{cardId}")) + ","
        + string.Join(",", ProfileKeys.Select(k => $"{k}-en-{cardId}"));
}
