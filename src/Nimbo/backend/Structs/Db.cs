namespace Nimbo.Backend.Structs;

/// <summary>
/// The whole of the player's progress. The field order is the member order of the stored document,
/// so new lists go at the end, never in between.
/// </summary>
public sealed class Db
{
    public List<Counter> Counters = [];
    public List<User> Users = [];
    public List<Patch> Patches = [];
    public List<Deal> Deals = [];
    public List<LoginBonus> LoginBonus = [];
    public List<Card> Cards = [];
    public List<CardStory> CardStories = [];
    public List<Item> Items = [];
    public List<Goods> Goods = [];
    public List<Stage> Stages = [];
    public List<Scenario> Scenarios = [];
    public List<Challenge> Challenges = [];
    public List<Present> Presents = [];

    /// <summary>Empties every list: a new save holds no user, card, item or stage yet.</summary>
    public void Initialize()
    {
        Counters = [];
        Users = [];
        Patches = [];
        Deals = [];
        LoginBonus = [];
        Cards = [];
        CardStories = [];
        Items = [];
        Goods = [];
        Stages = [];
        Scenarios = [];
        Challenges = [];
        Presents = [];
    }
}
