using Groundworks.Engine.Scene;

// Until the window lands the game runs headless for a few frames and says so.
var world = new World();
var runner = new HeadlessRunner(world);
runner.Step(60);
Console.WriteLine("Groundworks: no window yet; ran 60 headless frames.");
