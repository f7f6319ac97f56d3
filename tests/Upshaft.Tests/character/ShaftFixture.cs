using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// The real man in a small level built from JSON with the game's own builder: a 7-wide shaft of "Stick" walls,
/// the shipped tuning, real physics and sequences. The man starts on the first frame, as in the game.
/// </summary>
internal sealed class ShaftFixture : IDisposable
{
    public const string Shaft = """
        {
          "version": 1,
          "spawn": [0, 1, 0],
          "camera": { "position": [0, 3, -14], "rotation": [6, 0, 0], "fieldOfView": 60 },
          "cameraFinalPoint": { "position": [0, 14, -9], "rotation": [12, 0, 0] },
          "backdrop": { "position": [0, 8, 2], "size": [15, 40, 0.2] },
          "finish": { "position": [0, 12, 0], "size": [7, 1, 3] },
          "danceZone": { "position": [0, 13.5, 0] },
          "walls": [
            { "tag": "Stick", "layer": 9, "position": [-4, 6, 0], "size": [1, 14, 3] },
            { "tag": "Stick", "layer": 9, "position": [4, 6, 0], "size": [1, 14, 3] }
          ]
        }
        """;

    private readonly GameFixture _game = new();

    /// <summary>Loads the level; <paramref name="beforeStart"/> runs once the man exists and before he starts.</summary>
    public ShaftFixture(string level = Shaft, int seed = 7, Action<Man>? beforeStart = null)
    {
        Randomness.Seed(seed);
        var content = LoadShippedContent();
        Data = content.Data!;
        Scene.Instantiate(GameSceneTemplate.Create(Data, content.Sounds, [LevelJson.Level(level)]));
        // The level loads when the level manager starts; the man starts later in that same first frame.
        if (beforeStart is not null) LevelManagement.Default!.OnSceneLoaded += () => beforeStart(Man);
        _game.Tick();
    }

    public Scene Scene => _game.Scene;

    public GameData Data { get; }

    public List<string> Messages => _game.Messages;

    public Man Man => Man.Main!;

    public TargetPoint Left => Man._leftArm;

    public TargetPoint Right => Man._rightArm;

    public Vector3 Spine => Man.Spine.PointTransform.Position;

    public void Tick(int frames = 1) => _game.Tick(frames);

    public void Run(float seconds) => _game.Run(seconds);

    public void StartGame() => LevelManagement.Default!.StartGame();

    /// <summary>Runs physics steps only: fixed updates, the step and its sequences, no frame updates.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Scene.Tick(Time.FixedDeltaTime);
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    private static GameContent LoadShippedContent()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        Assert.NotNull(content.Data);
        return content;
    }
}
