using Engine;
using Quizzal.Tests.Storage;

namespace Quizzal.Tests.EndToEnd;

/// <summary>A storage folder the game may read but not write: it plays the saved game and says progress can't be saved.</summary>
public class ReadOnlyFolderTests : GameFixture
{
    private const string Told = "Your progress can't be saved";

    public ReadOnlyFolderTests() : base(builtInResources: true)
    {
    }

    private Player BootsIn(string folder)
    {
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        var options = new EngineOptions { DataDirectory = folder, ResourcesDirectory = ResourcesDirectory, Language = SystemLanguage.English };
        var player = new Player(new HeadlessHost(options), options) { WithoutWheel = true };
        player.Boots();
        return player;
    }

    [TinyTmpfsFact]
    public void A_read_only_storage_folder_with_a_good_save_plays_on_and_the_player_is_told_progress_cannot_be_saved()
    {
        using var disk = new TinyTmpfs(size: "16m");
        var player = BootsIn(disk.Folder);
        player.WinsLevelsUntil(3);
        player.PressesBack();
        player.Taps("Yes");
        player.Sees("Menu");
        player.Taps("TutorialGotIt");
        player.NoLongerSees("TutorialGotIt");
        int records = GameFlow.Flow.GameFlow_Template.i!.Profile!.LevelHistory.Count;
        EngineRuntime.NotifyQuit();
        Quizzal.Framework.Data.SaveWriter.Flush();
        EngineRuntime.Shutdown();
        disk.MakeReadOnly();

        player = BootsIn(disk.Folder);
        player.ArrivesAtMenuPastTheStartUpAd();
        Assert.Equal(records, GameFlow.Flow.GameFlow_Template.i!.Profile!.LevelHistory.Count);
        player.WaitsUntil(() => player.Host.FindText(Told) is not null || Infos.Contains("Native toast: " + Told), "the player to be told progress can't be saved");
        player.Taps("Play");
        player.WaitsForQuestion();
        player.Answers(right: true);
        player.WaitsForQuestionAfter(records + 1);
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
    }
}
