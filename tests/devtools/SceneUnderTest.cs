namespace Orvel.Tests;

/// <summary>Opens a developer scene headless, as `./dev scene` does in a window, and hands it to a test.</summary>
internal static class SceneUnderTest
{
    public static void Play(string name, Action<HeadlessHost> test) =>
        Fresh.Run(
            body =>
            {
                using var host = new HeadlessHost();
                MainThread.Enter();
                FirstScene.Load(name);
                host.Step();
                body(host);
                FrameLoop.Stop();
                Assert.True(host.Errors.Count == 0, string.Join('\n', host.Errors));
            },
            test
        );

    public static T Find<T>(string path)
        where T : Behaviour => Scene.Find(path)!.Require<T>();
}
