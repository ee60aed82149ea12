/*
 * Checks when a model rebuilds its cached view and when the backend's singletons are replaced.
 * CountingModel raises Builds each time Cache runs, so a test can tell a kept view from a new one:
 * GetCached calls Cache on the first read and on the first read after Dirty.
 */
using System.Runtime.CompilerServices;
using Nimbo.Backend;
using Nimbo.Backend.DbModels;
using Orrery;

namespace Nimbo.Tests.Backend.DbModels;

public class DbModelTests : BackendTestBase
{
    [Fact]
    public void TheViewIsBuiltOnceUntilMarkedDirty()
    {
        var model = CountingModel.Instance;
        Assert.Same(model, CountingModel.Instance);

        var first = model.View();
        var again = model.View();
        Assert.Equal(1, model.Builds);
        Assert.Same(first, again);

        model.Dirty();
        var rebuilt = model.View();
        Assert.Equal(2, model.Builds);
        Assert.NotSame(first, rebuilt);
    }

    [Fact]
    public void AResetGivesNewSingletons()
    {
        var model = CountingModel.Instance;
        var service = DbService.Instance;
        var tables = MstDatas.Instance;

        GameEnvironment.Current.RestartBackend();

        Assert.NotSame(model, CountingModel.Instance);
        Assert.NotSame(service, DbService.Instance);
        Assert.NotSame(tables, MstDatas.Instance);
    }

    public sealed class CountingModel : DbModel<CountingModel>
    {
        // One per set of models, as the game's own models are: a restart of the backend makes a new set.
        private static readonly ConditionalWeakTable<BackendModels, CountingModel> PerModels = [];

        /// <summary>
        /// The instance is keyed by the current context's BackendModels, so RestartBackend, which
        /// brings a new set, leads to a new model. The weak keys let an old set and its model be
        /// collected.
        /// </summary>
        public static CountingModel Instance => PerModels.GetValue(BackendContext.Current.Models, static _ => new CountingModel());

        public int Builds { get; private set; }

        public JsonObject? View() => GetCached();

        protected override JsonObject? Cache()
        {
            Builds++;
            return new JsonObject();
        }
    }
}
