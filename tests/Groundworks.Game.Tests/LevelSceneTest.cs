namespace Groundworks.Game.Tests;

/// <summary>Base of tests on a <see cref="LevelScene"/>, a release build unless the test says otherwise.</summary>
public abstract class LevelSceneTest : ProcessStateTest
{
    private LevelScene? scene;

    protected LevelScene Scene => scene ??= new LevelScene();

    /// <summary>Replaces the scene with one of a development build; call before anything touches <see cref="Scene"/>.</summary>
    protected void UseDevelopmentBuild() => scene = new LevelScene(developmentBuild: true);

    protected override void Dispose(bool disposing)
    {
        scene?.Dispose();
        base.Dispose(disposing);
    }
}
