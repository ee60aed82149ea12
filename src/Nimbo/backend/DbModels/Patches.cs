using Nimbo.Backend.Structs;

namespace Nimbo.Backend.DbModels;

/// <summary>Repairs of saves written by earlier versions of the game, each applied once per save.</summary>
public class Patches : DbModel<Patches>
{
    public static Patches Instance => BackendContext.Current.Models.Patches;

    /// <summary>Opens every stage before the furthest one, for saves that skipped opening them.</summary>
    public const int OpenEarlierStagesPatchId = 12305151;

    public virtual bool Exists(int patchId) => Db.Patches.Exists(p => p.PatchId == patchId);

    public virtual void Add(int patchId)
    {
        if (!Exists(patchId))
        {
            Db.Patches.Add(new Patch { PatchId = patchId });
        }
    }

    public virtual void Patch()
    {
        Db.Patches ??= [];
        Patch12305151();
    }

    public virtual void Patch12305151()
    {
        if (Exists(OpenEarlierStagesPatchId))
        {
            return;
        }

        Add(OpenEarlierStagesPatchId);
        var furthest = Users.Instance.User.StageId;
        foreach (var row in MstDatas.Instance.Get("stage_mst"))
        {
            int stageId = row["stage_id"];
            if (stageId < furthest && !Db.Stages.Exists(s => s.StageId == stageId))
            {
                Db.Stages.Add(new Stage { StageId = stageId });
            }
        }

        Stages.Instance.Dirty();
    }
}
