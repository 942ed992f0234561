/*
 * Polls the mission list each frame for its first switched-on row and looks the description up
 * again only when that row's mission id changes.
 */
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Missions;

namespace Haulage.Game.Garage;

/// <summary>Under the mission list: the description from the catalogue of the mission that is switched on.</summary>
public sealed class MissionBriefingLabel : Component
{
    public SceneObject missionSelectionContainer = null!;
    public Text textDescription = null!;

    /// <summary>
    /// Also the id for "no row on", so the label keeps its initial text until a row is first
    /// switched on.
    /// </summary>
    private int shownId = int.MinValue;

    protected override void OnFrame()
    {
        int id = int.MinValue;
        foreach (var row in missionSelectionContainer.Transform.Children)
            if (row.Owner.GetComponent<Toggle>() is { IsOn: true } && row.Owner.GetComponent<MissionToggle>() is { } option)
            {
                id = option.missionId;
                break;
            }
        if (id == shownId) return;
        shownId = id;
        var catalogue = MissionDescriptionManager.GetInstance().arrayOfMissionDescription ?? Array.Empty<MissionDescription>();
        // An id without a catalogue entry, including "no row on", blanks the label.
        textDescription.Value = catalogue.FirstOrDefault(d => d.missionId == id)?.description ?? "";
    }
}
