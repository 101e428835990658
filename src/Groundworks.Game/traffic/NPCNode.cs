using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>One pooled car object as the spawner prepared it the first time it was placed.</summary>
public sealed class NPCNode(SceneObject obj, string pullKey)
{
    public SceneObject obj { get; } = obj;
    public string pull_key { get; } = pullKey;
    public bool inited { get; set; }
    public CarAI? npc { get; } = obj.GetComponent<CarAI>();

    public Vector3 position => obj.Transform.Position;

    public CarAI? NPC => npc;
}
