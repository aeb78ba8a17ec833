/*
 * Builds module lists for tests: Entry creates a record with plain defaults, Required and With
 * change its flags, and Json wraps the records in the settings object, in the order given, as text
 * ready for WriteResource.
 */
using Engine.Serialization;
using Quizzal.Framework.Modules;

namespace Quizzal.Tests.Framework;

/// <summary>Module list records for tests, written as the game's JSON.</summary>
internal static class ModuleList
{
    /// <summary>An active entry that needs initialisation, not required.</summary>
    public static VividaLinker Entry(string name, params string[] dependencies) => new(name, true, false, "M_TEST", true, dependencies);

    public static VividaLinker Required(string name, params string[] dependencies) => Entry(name, dependencies).With(required: true);

    /// <summary>
    /// Changes the record it is given and returns that same object, so calls can be chained. An
    /// argument left null keeps the field's value: With(active: false) touches Active alone.
    /// </summary>
    public static VividaLinker With(this VividaLinker link, bool? required = null, bool? active = null, bool? needsInit = null)
    {
        if (required is { } r) link.Required = r;
        if (active is { } a) link.Active = a;
        if (needsInit is { } n) link.NeedsInitialization = n;
        return link;
    }

    public static string Json(params VividaLinker[] links) => JsonRecord.ToJson(new VividaControllerSettings { Links = links.ToList() });
}
