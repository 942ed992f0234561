/*
 * Checks how the mission catalogue is loaded, searched and replaced, and how it reacts to bad
 * content. A test that never calls files.Use() reads the catalogue shipped with the game; the
 * others point the engine's content root at a temporary folder and write their own JSON there.
 * Loaded() then fetches the shared catalogue object and runs Setup, which can be run again on the
 * same object after the file has changed. Errors are read back from the engine's log.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Game.Tests.Missions;

public sealed class MissionCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets an empty folder
    /// and a fresh engine, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly CatalogueFiles files = new();

    public MissionCatalogueTests() => new Engine.Engine(new Engine.EngineOptions { EchoLogToConsole = false });

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Returns the shared object and not a copy, so a later Setup on it changes what the test
    /// already holds.
    /// </summary>
    private static MissionDescriptionManager Loaded()
    {
        var catalogue = MissionDescriptionManager.GetInstance();
        catalogue.Setup();
        return catalogue;
    }

    [Theory]
    [InlineData(0, TruckType.r730, MissionControlType.log_farm)]
    [InlineData(1, TruckType.r730, MissionControlType.brick_truck)]
    [InlineData(2, TruckType.s110, MissionControlType.nuclear_facility)]
    [InlineData(3, TruckType.s110, MissionControlType.sand_truck)]
    public void The_shipped_catalogue_pairs_each_mission_with_the_truck_and_kind_its_template_is_for(int id, TruckType truck, MissionControlType kind)
    {
        var mission = Loaded().GetMissionDescription(id);

        Assert.NotNull(mission);
        Assert.Equal(truck, mission.truckType);
        Assert.Equal(kind, mission.missionControlType);
        Assert.False(string.IsNullOrWhiteSpace(mission.title));
        Assert.False(string.IsNullOrWhiteSpace(mission.description));
        Assert.False(string.IsNullOrWhiteSpace(mission.endMissionMessage));
        Assert.True(mission.reward > 0);
        // A clean load must log no error; the values alone would not reveal a complaint made along
        // the way.
        Assert.Empty(Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_catalogue_holds_exactly_the_four_missions_in_id_order()
    {
        // Compares as a sequence, so a missing, extra or reordered mission fails, not just a wrong
        // id.
        Assert.Equal([0, 1, 2, 3], Loaded().arrayOfMissionDescription!.Select(m => m.missionId));
    }

    [Fact]
    public void The_shared_catalogue_is_made_once_and_is_empty_until_it_is_set_up()
    {
        var first = MissionDescriptionManager.GetInstance();

        Assert.Same(first, MissionDescriptionManager.GetInstance());
        // Holds only if a catalogue filled by an earlier test does not carry over into this test's
        // engine.
        Assert.Null(first.arrayOfMissionDescription);
        Assert.Null(first.GetMissionDescription(0));
    }

    [Fact]
    public void With_two_records_of_one_id_the_lookup_returns_the_first_and_both_stay_in_the_list()
    {
        // The tuples read truck type, kind, id, title, reward, so both records share id 5 and
        // differ in kind, title and reward.
        files.Use().WriteMissions((0, 1, 5, "First", 10), (1, 2, 5, "Second", 20));

        var catalogue = Loaded();

        Assert.Equal("First", catalogue.GetMissionDescription(5)!.title);
        Assert.Equal(["First", "Second"], catalogue.arrayOfMissionDescription!.Select(m => m.title));
        Assert.Null(catalogue.GetMissionDescription(6));
    }

    [Fact]
    public void A_second_setup_replaces_the_array_with_the_one_read_last()
    {
        files.Use().WriteMissions((0, 1, 0, "Old", 10), (0, 1, 1, "Older", 10));
        var catalogue = Loaded();
        // Keeps a reference to the first array, so the test can tell a new array from the old one
        // refilled.
        var firstArray = catalogue.arrayOfMissionDescription;

        files.WriteMissions((1, 3, 7, "New", 99));
        catalogue.Setup();

        Assert.NotSame(firstArray, catalogue.arrayOfMissionDescription);
        var only = Assert.Single(catalogue.arrayOfMissionDescription!);
        // The numbers written to the file come back as enum values: truck type 1 as s110 and kind
        // 3 as brick_truck.
        Assert.Equal((TruckType.s110, MissionControlType.brick_truck, 7, "New", 99), (only.truckType, only.missionControlType, only.missionId, only.title, only.reward));
        Assert.Null(catalogue.GetMissionDescription(0));
    }

    [Fact]
    public void An_empty_array_gives_an_empty_catalogue_without_complaint()
    {
        files.Use().Write("""{"arrayOfMissionDescription": []}""");

        var catalogue = Loaded();

        Assert.Empty(catalogue.arrayOfMissionDescription!);
        Assert.Null(catalogue.GetMissionDescription(0));
        // An empty list is valid content, unlike a missing or malformed one, which also ends up
        // empty but logs an error.
        Assert.Empty(Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs the file's text with a fragment the error must contain. A null text stands
    /// for a deleted file; the other rows cover unparsable text, fields of the wrong type, a
    /// missing array and a null element.
    /// </summary>
    [Theory]
    [InlineData(null, "was not found")]
    [InlineData("this is not JSON", "could not be read")]
    [InlineData("""{"arrayOfMissionDescription": [{"truckType": 0, "missionControlType": 1, "missionId": "zero", "title": "t", "description": "d", "endMissionMessage": "e", "reward": 5}]}""", "missionId")]
    [InlineData("""{"arrayOfMissionDescription": [{"truckType": "r730", "missionControlType": 1, "missionId": 0, "title": "t", "description": "d", "endMissionMessage": "e", "reward": 5}]}""", "truckType")]
    [InlineData("""{"arrayOfMissionDescription": [{"truckType": 0, "missionControlType": 1, "missionId": 0, "title": 12, "description": "d", "endMissionMessage": "e", "reward": 5}]}""", "title")]
    [InlineData("""{"arrayOfMissionDescription": 4}""", "arrayOfMissionDescription")]
    [InlineData("""{"missions": []}""", "no 'arrayOfMissionDescription' array")]
    [InlineData("""{"arrayOfMissionDescription": [null]}""", "element 0")]
    public void A_missing_or_broken_resource_empties_the_catalogue_with_one_error_naming_it(string? text, string problem)
    {
        // A good catalogue is loaded first, so an empty array at the end proves that the failed
        // Setup dropped the old records instead of keeping them.
        files.Use().WriteMissions((0, 1, 0, "Good", 10));
        var catalogue = Loaded();
        if (text is null) File.Delete(files.CataloguePath);
        else files.Write(text);

        catalogue.Setup();

        Assert.Empty(catalogue.arrayOfMissionDescription!);
        // Single demands exactly one error over both loads, so the good load must have logged none
        // and the bad one must not report its problem twice.
        var error = Assert.Single(Log.Lines(LogLevel.Error));
        Assert.Contains("'MissionDescription'", error);
        Assert.Contains(problem, error);
    }
}
