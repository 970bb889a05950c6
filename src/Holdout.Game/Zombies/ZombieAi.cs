using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.Zombies;

/// <summary>
/// One zombie instance's behaviour. This first version holds what the pool and the spawners read and write
/// (class, pool, health ceiling, spawn position) and puts the zombie into play; navigation, climbing,
/// attacks and damage come with the agent's own work.
/// </summary>
public sealed class ZombieAi : Behaviour
{
    /// <summary>World position right after the last spawn; written by the pool.</summary>
    public Vector3 startPos;

    /// <summary>The pool that owns this instance; set when the pool creates it.</summary>
    public Holdout.Game.Waves.ZombieManager? ZM;

    /// <summary>True while the navigation target is <see cref="FirstPos"/> rather than the player.</summary>
    public bool FirstDist;

    /// <summary>The staging point handed over by the spawner, or none.</summary>
    public Transform? FirstPos;

    /// <summary>Health given at each spawn; raised between waves by the pool.</summary>
    public int maxHelath = 100;

    /// <summary>Current health; −1 marks a zombie already killed.</summary>
    public int curHealth = 100;

    /// <summary>Out of play or dead.</summary>
    public bool isDiactivated = true;

    public ClassOfZombie ZombieClass;

    /// <summary>Puts the zombie into play at <paramref name="spawnPoint"/>, heading first for <paramref name="firstPosToGo"/> when given.</summary>
    public void Initialisation(Vector3 spawnPoint, GameObject? firstPosToGo)
    {
        Initialisation(spawnPoint);
        if (firstPosToGo != null)
        {
            FirstPos = firstPosToGo.transform;
            FirstDist = true;
        }
        else
        {
            FirstDist = false;
        }
    }

    /// <summary>Puts the zombie into play at <paramref name="spawnPoint"/> with its full health.</summary>
    public void Initialisation(Vector3 spawnPoint)
    {
        gameObject.SetActive(true);
        curHealth = maxHelath;
        transform.position = spawnPoint;
        FirstDist = false;
        isDiactivated = false;
    }
}
