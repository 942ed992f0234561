using System.Globalization;
using Haulage.Engine.Content;

namespace Haulage.Game.Tests.Missions;

/// <summary>
/// A content folder of its own for one test, holding whatever mission catalogue the test writes. Only
/// the catalogue is looked up here; the game's real content folder comes back on dispose.
/// </summary>
public sealed class CatalogueFiles : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("haulage-catalogue-").FullName;

    public string CataloguePath => Path.Combine(folder, "MissionDescription.json");

    /// <summary>Points the current engine's resource loading at this folder (call it after any scene that needs shaders was built).</summary>
    public CatalogueFiles Use()
    {
        Resources.ContentRoot = folder;
        return this;
    }

    public CatalogueFiles Write(string text)
    {
        File.WriteAllText(CataloguePath, text);
        return this;
    }

    /// <summary>Writes a catalogue of the given records: (truck type, kind, id, title, reward).</summary>
    public CatalogueFiles WriteMissions(params (int Truck, int Kind, int Id, string Title, int Reward)[] missions) =>
        Write(Catalogue(missions));

    public static string Catalogue(params (int Truck, int Kind, int Id, string Title, int Reward)[] missions)
    {
        var elements = missions.Select(m => string.Create(CultureInfo.InvariantCulture,
            $$"""{"truckType": {{m.Truck}}, "missionControlType": {{m.Kind}}, "missionId": {{m.Id}}, "title": "{{m.Title}}", "description": "d", "endMissionMessage": "e", "reward": {{m.Reward}}}"""));
        return "{\"arrayOfMissionDescription\": [" + string.Join(",\n", elements) + "]}";
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
