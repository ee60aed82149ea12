using Orrery;
using Model = Nimbo.Backend.DbModels.CardStories;

namespace Nimbo.Api;

/// <summary>Requests of the card story screen.</summary>
public static class CardStories
{
    /// <summary>A card's unlocked stories.</summary>
    public static JsonObject? Get(int cardId) => Request.Reading(_ => Request.List(Model.Instance.Read(cardId)));

    /// <summary>
    /// Makes the story's stage the play in progress: <c>{user, stage}</c>. Not stored here; the clear that
    /// follows stores it.
    /// </summary>
    public static JsonObject? Begin(int stageId) => Request.Reading(_ => Model.Instance.Begin(stageId));
}
