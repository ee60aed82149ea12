using Nimbo.Backend.Structs;

namespace Nimbo.Backend;

/// <summary>
/// The save as it stood before a request: the root record, its lists and a copy of every record in them,
/// so a request that raises half-way can be undone whole. Records hold only numbers and texts, so copying
/// each one's fields is a whole copy, and a late-game save of a thousand records copies in microseconds.
/// </summary>
internal sealed class DbSnapshot
{
    private readonly Db db;
    private readonly Kept<Counter> counters;
    private readonly Kept<User> users;
    private readonly Kept<Patch> patches;
    private readonly Kept<Deal> deals;
    private readonly Kept<LoginBonus> loginBonus;
    private readonly Kept<Card> cards;
    private readonly Kept<CardStory> cardStories;
    private readonly Kept<Item> items;
    private readonly Kept<Goods> goods;
    private readonly Kept<Stage> stages;
    private readonly Kept<Scenario> scenarios;
    private readonly Kept<Challenge> challenges;
    private readonly Kept<Present> presents;

    internal DbSnapshot(Db db)
    {
        this.db = db;
        counters = new(db.Counters, static r => r.Copy());
        users = new(db.Users, static r => r.Copy());
        patches = new(db.Patches, static r => r.Copy());
        deals = new(db.Deals, static r => r.Copy());
        loginBonus = new(db.LoginBonus, static r => r.Copy());
        cards = new(db.Cards, static r => r.Copy());
        cardStories = new(db.CardStories, static r => r.Copy());
        items = new(db.Items, static r => r.Copy());
        goods = new(db.Goods, static r => r.Copy());
        stages = new(db.Stages, static r => r.Copy());
        scenarios = new(db.Scenarios, static r => r.Copy());
        challenges = new(db.Challenges, static r => r.Copy());
        presents = new(db.Presents, static r => r.Copy());
    }

    /// <summary>
    /// Puts the save back as it was, in the same root record and lists (a new player started half-way may
    /// have replaced them), and returns that root. The copies become the records; use a snapshot once.
    /// </summary>
    internal Db Restore()
    {
        db.Counters = counters.Restore();
        db.Users = users.Restore();
        db.Patches = patches.Restore();
        db.Deals = deals.Restore();
        db.LoginBonus = loginBonus.Restore();
        db.Cards = cards.Restore();
        db.CardStories = cardStories.Restore();
        db.Items = items.Restore();
        db.Goods = goods.Restore();
        db.Stages = stages.Restore();
        db.Scenarios = scenarios.Restore();
        db.Challenges = challenges.Restore();
        db.Presents = presents.Restore();
        return db;
    }

    private readonly struct Kept<T>
        where T : class
    {
        private readonly List<T> list;
        private readonly T[] copies;

        internal Kept(List<T> list, Func<T, T> copy)
        {
            this.list = list;
            copies = new T[list.Count];
            for (var i = 0; i < copies.Length; i++)
            {
                copies[i] = copy(list[i]);
            }
        }

        internal List<T> Restore()
        {
            list.Clear();
            list.AddRange(copies);
            return list;
        }
    }
}
