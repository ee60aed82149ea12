using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Device;

namespace Nimbo.Api;

/// <summary>
/// How every request runs: the device clock is read once and handed to the model; a changing request
/// stores the whole save after the model has finished. A model that raises leaves before the save, so a
/// failed request writes nothing.
/// </summary>
internal static class Request
{
    internal static JsonObject? Saving(Func<DateTime, JsonObject?> operation)
    {
        var result = operation(DeviceServices.Clock.Now);
        DbService.Instance.Save();
        return result;
    }

    internal static JsonObject? Reading(Func<DateTime, JsonObject?> operation) => operation(DeviceServices.Clock.Now);

    internal static JsonObject List(List<JsonObject?> list) => list;
}
