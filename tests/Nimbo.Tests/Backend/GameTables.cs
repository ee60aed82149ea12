/*
 * Install hands each table to the test resources as a header line followed by comma-separated
 * rows, and adds two scenario scripts. The rows refer to each other by id across tables, and tests
 * rely on their exact numbers, so a change to one row can touch several tests. Many rows are there
 * to be rejected: expired, switched off, meant for someone else or malformed. The dates are chosen
 * around the test clock's day, 22 December 2026.
 */
namespace Nimbo.Tests.Backend;

/// <summary>
/// A small world of master tables for the rules: a three-stage story and one event stage, a few items,
/// a box, two shops, login bonuses, deliveries and events. A test may replace any table before first use.
/// </summary>
public static class GameTables
{
    public static void Install(TestResources resources)
    {
        // What a new player starts with. The goods tests count on the 100 coins and the single
        // 80101001.
        resources.Table(
            "default_mst",
            "key,value1,value2",
            "stamina,5,0",
            "coins,100,0",
            "item_id,80101001,1",
            "stage_id,101101,0",
            "greeting,7,7");

        // The event stage comes first so that the story's last row really is the table's last row.
        resources.Table(
            "stage_mst",
            "stage_id,category,stage_no,card_id,bg_id,enabled,stamina,item_id,item_quantity,next_stage_id,daily",
            "70121201,701,E-1,10101021,bg701,1,2,90101002,1,0,0",
            "101101,101,1-1,10101011,bg101,1,1,0,0,101102,0",
            "101102,101,1-2,10101011,bg101,1,2,90101001,2,101103,1",
            "101103,101,1-3,10101021,bg102,0,3,0,0,0,1");

        // Stage 101101 has two scenarios, 101102 has one, and the other stages have none.
        resources.Table(
            "scenario_mst",
            "scenario_id,stage_id,card_id,scenario_name",
            "10110111,101101,10101011,はじまり",
            "10110131,101101,10101011,灯台へ",
            "10110211,101102,10101011,ひび割れ");

        // Coins are an item too, though not a visible one: goods sold for coins take the name of
        // their currency from row 90101000.
        resources.Table(
            "item_mst",
            "item_id,category,type,item_name,item_name_en,description,description_en,visible",
            "90101000,901,90101,コイン,Coins,お金,Money,0",
            "90101001,901,90101,ポイント,Points,点,Points earned,1",
            "90101002,901,90101,イベントポイント,Event points,祭り,Festival points,1",
            "80101001,801,80101,ravida,VuvaVor,箱,A box,1",
            "70102001,701,70102,夜空,Night sky,背景,A background,1",
            "10110001,101,10101,花,Flower,贈り物,A gift,1",
            "10110002,101,10101,本,Book,贈り物,A gift,1",
            "10110003,101,10101,秘密,Secret,隠し,Hidden,0",
            "70101013,701,70101,冬コート,Winter Coat,服,A coat,1");

        // The weights add up to 100, so 70, 20 and 10 can be read as percentages. Changing one
        // shifts the share of the others.
        resources.Table(
            "gacha_mst",
            "item_id,quantity,weight",
            "10110001,1,70",
            "10110002,2,20",
            "10110003,1,10");

        // A row is priced either in coins, with price filled, or in an item, with price_item_id
        // and its quantity filled. A limit of 0 means no limit, and 1 means the goods vanish after
        // one purchase.
        resources.Table(
            "goods_mst",
            "shop_id,item_id,price,price_item_id,price_item_quantity,limit",
            "0,10110001,100,0,0,0",
            "0,10110002,50,0,0,1",
            "0,80101001,0,90101001,5,0",
            "0,70101013,0,90101001,8,1",
            "70121201,10110003,0,90101002,3,0");

        // One looping bonus and one that does not loop are running; 99 ended in 2025, and 98 is
        // within its dates but not enabled.
        resources.Table(
            "loginbonus_info_mst",
            "loginbonus_id,loginbonus_name,loop,start_at,end_at,description,description_en,enabled",
            "10101001,毎日,1,2026-01-01 00:00:00,2030-12-31 23:59:59,毎日の贈り物,Daily gifts,1",
            "70123041,冬祭り,0,2026-12-01 00:00:00,2026-12-31 23:59:59,祭りの贈り物,Festival gifts,1",
            "99,去年,1,2025-01-01 00:00:00,2025-12-31 23:59:59,古い,Old,1",
            "98,休止,1,2026-01-01 00:00:00,2030-12-31 23:59:59,休み,Off,0");

        resources.Table(
            "loginbonus_mst",
            "loginbonus_id,day,item_id,quantity,ad_quantity",
            "10101001,1,90101001,1,3",
            "10101001,2,10110001,2,2",
            "10101001,3,80101001,1,2",
            "70123041,1,90101002,5,10",
            "70123041,2,90101002,5,10",
            "99,1,90101001,1,1",
            "99,2,90101001,1,1",
            "98,1,90101001,1,1");

        // Deal 1 names no user and is running, deal 2 belongs to another user, and deal 3 starts
        // in January 2027.
        resources.Table(
            "deal_mst",
            "deal_id,user_id,start_at,end_at,item_id,quantity",
            "1,,2026-12-01 00:00:00,2026-12-31 23:59:59,10110001,3",
            "2,someone-else,2026-12-01 00:00:00,2026-12-31 23:59:59,10110002,1",
            "3,,2027-01-01 00:00:00,2027-01-31 23:59:59,10110002,1");

        // The first event is running, event 5 ended the evening before the test day, and event 6
        // has a start that is not a date.
        resources.Table(
            "event_mst",
            "event_id,start_at,end_at,description,description_en",
            "70122121,2026-12-01 00:00:00,2030-12-31 23:59:59,冬祭り,Winter festival",
            "5,2026-01-01 00:00:00,2026-12-21 23:59:59,秋祭り,Autumn festival",
            "6,someday,2030-12-31 23:59:59,壊れ,Broken");

        resources.Add("Scenarios/10110111", "command,arg1\nmessage,はじまり\n");
        resources.Add("Scenarios/10110131", "command,arg1\nmessage,灯台へ\n");
    }
}
