using Orrery;

namespace Nimbo.Controllers.Twin;

/// <summary>A screen that two builders claim, for the registration check.</summary>
public sealed class TwinController : Controller
{
    public sealed class Context : ViewContext
    {
    }
}
