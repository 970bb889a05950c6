/*
 * Pictures collected by gun id and the wall places meet here: a deal shuffles the places into
 * RandomArray, then writes gun i of four parallel arrays onto shuffled place i. WhiteGunsArray
 * itself keeps its order. A deal applies only the pictures registered before it; WallGunPictures
 * reads the same dictionary and array on its first update.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Sprites;

namespace Holdout.Game.Shop;

/// <summary>
/// Keeps the wall pictures by gun id and deals a list of guns, names and prices over the wall places in a
/// random order.
/// </summary>
public sealed class WhiteGunsManager : Behaviour
{
    public Dictionary<int, Sprite?> GunsSprites = new();
    public WallGun?[] WhiteGunsArray = Array.Empty<WallGun?>();
    public WallGun?[] RandomArray = Array.Empty<WallGun?>();
    /// <summary>Place indexes not yet dealt during a shuffle.</summary>
    public List<int> possible = new();

    public void AddSprite(Sprite? sr, int id)
    {
        // The first picture registered for an id stays; a later one is dropped, even if the first
        // was null.
        if (GunsSprites.ContainsKey(id))
        {
            Log.Debug("такое оружее уже есть в дневнике");
            return;
        }
        GunsSprites.Add(id, sr);
    }

    public void SetupStartWhiteGuns(int[] gunsId, string[] gunsName, int[] gunsCost, int[] ammosCost)
    {
        // The id array sets the length: longer companions are accepted and their surplus ignored,
        // while a shorter one stops the deal before any place changes.
        if (gunsName.Length < gunsId.Length || gunsCost.Length < gunsId.Length || ammosCost.Length < gunsId.Length)
        {
            Log.Debug($"WhiteGunsManager on '{Path}': {gunsId.Length} gun ids but {gunsName.Length} names, {gunsCost.Length} prices, {ammosCost.Length} ammunition prices; nothing dealt");
            return;
        }
        int n = WhiteGunsArray.Length;
        RandomArray = new WallGun?[n];
        for (int i = 0; i < n; i++) possible.Add(i);
        for (int i = 0; i < n; i++)
        {
            if (possible.Count == 0) break;
            // Removing each drawn index prevents repeats: from [0, 1, 2], drawing k = 1 takes
            // place 1 and leaves [0, 2].
            int k = Rng.Range(0, possible.Count);
            int place = possible[k];
            // The unsigned cast turns a negative index into a huge one, so one comparison checks
            // both ends.
            if ((uint)place < (uint)n) RandomArray[i] = WhiteGunsArray[place];
            else Log.Debug($"WhiteGunsManager on '{Path}': place index {place} in possible is outside the {n} wall places");
            possible.RemoveAt(k);
        }
        for (int i = 0; i < n; i++)
        {
            Log.Debug("стартовое кол-во " + gunsId.Length.ToString());
            // With five places and three guns, the deal ends at i = 3 and the last two shuffled
            // places keep their former offer.
            if (i >= gunsId.Length)
            {
                Log.Debug("do break " + i.ToString());
                return;
            }
            var place = RandomArray[i];
            if (place == null)
            {
                Log.Debug($"WhiteGunsManager on '{Path}': wall place {i} of the shuffle is empty; gun {gunsId[i]} not dealt");
                // The gun paired with an empty place is skipped, not passed on to the next place.
                continue;
            }
            place.gunId = gunsId[i];
            place.gunName = gunsName[i];
            place.gunCost = gunsCost[i];
            place.ammoCost = ammosCost[i];
            if (GunsSprites.TryGetValue(gunsId[i], out var sprite)) place.SetSprite(sprite);
        }
    }

    public void StartTest() => SetupStartWhiteGuns(new[] { 2, 3, 4 }, new[] { "shotgun", "ak", "mka" },
        new[] { 1000, 2000, 3000 }, new[] { 500, 1000, 1500 });
}
