using Engine;
using Quizzal.Framework.Backend;
using Quizzal.Online.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The module controller's object as the game fills it for the database: the backend check under way, then the database component.</summary>
internal static class DatabaseHost
{
    public static FirebaseDBManager Build(FirebaseDBSettings? settings) => Build(settings, out GameObject _);

    public static FirebaseDBManager Build(FirebaseDBSettings? settings, out GameObject host)
    {
        host = new GameObject("VividaController");
        host.AddComponent<FirebaseVivida>().Initialize(null);
        var manager = host.AddComponent<FirebaseDBManager>();
        manager.SetSettings(settings);
        return manager;
    }
}
