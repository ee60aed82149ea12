using Nimbo.Backend.Structs;

namespace Nimbo.Backend.DbModels;

/// <summary>Running numbers by name; the first number of a name is 1.</summary>
public class Counters : DbModel<Counters>
{
    public static Counters Instance => BackendContext.Current.Models.Counters;

    public virtual int Next(string key)
    {
        var counter = Db.Counters.Find(c => c.Key == key);
        if (counter is null)
        {
            counter = new Counter { Key = key };
            Db.Counters.Add(counter);
        }

        counter.Count++;
        return counter.Count;
    }
}
