namespace Nimbo.Backend.DbModels;

/// <summary>
/// The models over one save, each made on first use. Replacing the whole save marks every view that was
/// built stale; forgetting them all (a new start of the game) is making a new one of these.
/// </summary>
public sealed class BackendModels
{
    private readonly List<Action> made = [];

    public CardPresents CardPresents => field ??= Made(new CardPresents());

    public CardProfiles CardProfiles => field ??= Made(new CardProfiles());

    public CardStories CardStories => field ??= Made(new CardStories());

    public Cards Cards => field ??= Made(new Cards());

    public Challenges Challenges => field ??= Made(new Challenges());

    public Counters Counters => field ??= Made(new Counters());

    public Deals Deals => field ??= Made(new Deals());

    public Event221228 Event221228 => field ??= Made(new Event221228());

    public Goods Goods => field ??= Made(new Goods());

    public Items Items => field ??= Made(new Items());

    public LoginBonus LoginBonus => field ??= Made(new LoginBonus());

    public Patches Patches => field ??= Made(new Patches());

    public Presents Presents => field ??= Made(new Presents());

    public Scenarios Scenarios => field ??= Made(new Scenarios());

    public Stages Stages => field ??= Made(new Stages());

    public Stats Stats => field ??= Made(new Stats());

    public Users Users => field ??= Made(new Users());

    /// <summary>A new or reloaded save: no view built from the old one may be handed out again.</summary>
    internal void DirtyAll()
    {
        Action[] dirty;
        lock (made)
        {
            dirty = [.. made];
        }

        foreach (var action in dirty)
        {
            action();
        }
    }

    private T Made<T>(T model)
        where T : DbModel<T>, new()
    {
        lock (made)
        {
            made.Add(model.Dirty);
        }

        return model;
    }
}
