using Engine;
using Quizzal.Framework.Data;
using Quizzal.Tests.Storage;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a data folder with no space left: every write to it fails.</summary>
public sealed class FullDiskTests : GameFixture
{
    private const string Told = "Your progress can't be saved";

    public FullDiskTests() : base(builtInResources: true) { }

    private int TimesTold() => Infos.Count(line => line == "Native toast: " + Told);

    [Fact]
    public void The_game_starts_plays_a_level_and_quits_telling_the_player_once_that_progress_cant_be_saved()
    {
        using var disk = new FullDisk();
        // A new boot on the full disk, so the engine log opens its file there too.
        EngineRuntime.Shutdown();
        foreach (var file in Directory.GetFiles(DataDirectory)) File.Delete(file);
        GamePlayer.BootsAnew(DataDirectory, ResourcesDirectory);
        WithoutDailyGiftDays();
        var player = new GamePlayer(Host);

        StartGame();
        Assert.True(Host.StepUntil(() => Host.FindText(Told) is not null, 30f), "the player is told, in a toast");
        Assert.True(player.SeesLevel(1), "the first start goes on to the first level");
        Assert.True(player.Answers(right: true));
        Assert.True(Host.StepUntil(() => PopUp_Template.IsAdvancedPopUpActive("WinPopUp"), 30f), "the level is won");
        Assert.True(player.SeesLevel(2), "and the game goes on");
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();

        Assert.True(disk.Writes > 0);
        Assert.True(StorageNotice.WasRaised(StorageNotice.CannotSaveKey));
        Assert.Equal(1, TimesTold());
        // Nothing of the game's was written: saves, logs and reports all went through the full disk.
        Assert.Equal([], Directory.GetFiles(DataDirectory).Select(Path.GetFileName));
        Assert.All(Errors, error => Assert.True(error.StartsWith("DATA: Save Failed!") || error.StartsWith("Error al Guardar"), error));
    }

    [TinyTmpfsFact]
    public void On_a_real_filesystem_with_no_space_left_the_game_starts_plays_a_level_and_quits()
    {
        using var disk = new TinyTmpfs();
        disk.Fill();
        GamePlayer.BootsAnew(disk.Folder, ResourcesDirectory);
        WithoutDailyGiftDays();
        var player = new GamePlayer(Host);

        StartGame();
        Assert.True(player.SeesLevel(1), "the first start goes to the first level");
        Assert.True(player.Answers(right: true));
        Assert.True(player.SeesLevel(2), "the level is won and the game goes on");
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        Assert.Equal(1, TimesTold());

        // The failed saves left nothing that the next start would take for a damaged saved game.
        Assert.DoesNotContain(Directory.GetFiles(disk.Folder), file => file.EndsWith(".dat") || file.Contains("cloud_data"));
        GamePlayer.BootsAnew(disk.Folder, ResourcesDirectory);
        WithoutDailyGiftDays();
        StartGame();
        Assert.True(player.SeesLevel(1), "the next start plays again");
        Assert.Equal(2, TimesTold());
        Assert.DoesNotContain(Infos, line => line.StartsWith("Native toast: Your saved game could not be read"));
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
    }
}
