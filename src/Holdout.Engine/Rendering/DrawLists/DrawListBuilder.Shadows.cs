using Holdout.Engine.Rendering.Shadows;

namespace Holdout.Engine.Rendering.DrawLists;

internal sealed partial class DrawListBuilder
{
    private readonly int[] shadowSources = new int[ShadowLightChoice.MaxShadowLights];

    /// <summary>
    /// Picks the frame's shadow lights from what the first camera sees and tells every pass's copy of them
    /// which map is theirs (each pass holds its own list of the lights it sees).
    /// </summary>
    private void ChooseShadowLights(DrawList list, int cap)
    {
        list.shadows = cap > 0;
        if (!list.shadows || list.PassCount == 0) return;
        var first = list.GetPass(0);
        Span<int> chosen = stackalloc int[ShadowLightChoice.MaxShadowLights];
        int count = ShadowLightChoice.Choose(first.Lights, first.position, ZoneOfPoint(first.position), cap, chosen);
        for (int k = 0; k < count; k++)
        {
            ref readonly var light = ref first.lightBuffer[chosen[k]];
            list.shadowLightBuffer[k] = ShadowProjection.For(light);
            shadowSources[k] = light.source;
        }
        list.shadowLightCount = count;
        for (int p = 0; p < list.PassCount; p++)
        {
            var seen = list.GetPass(p);
            for (int i = 0; i < seen.lightCount; i++)
            {
                ref var l = ref seen.lightBuffer[i];
                l.shadowSlot = -1;
                for (int k = 0; k < count; k++)
                    if (shadowSources[k] == l.source) { l.shadowSlot = k; break; }
            }
        }
    }
}
