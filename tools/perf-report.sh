#!/usr/bin/env bash
# Regenerates docs/performance.md on this machine, each figure beside its goal: the zombie bench headless at 20, 58,
# 100, 200 and 500 zombies (its cost curve plotted into docs/bench-cost.png) and in a window (xvfb-run, Mesa's software renderer) at 20 and 200, the bot's long headless run,
# a fuzz run, the one-hour soak, the SIGKILL and damaged-settings runs, and the path-query and load benchmarks.
# About ten minutes.
# Usage: tools/perf-report.sh [--no-bench] [--no-window] [--no-soak] [--render DIR]
# (--render writes the page again from the runs kept in DIR, the folder an earlier run printed, without running anything.)
set -euo pipefail
cd "$(dirname "$0")/.."
bench=1 window=1 soak=1 render=""
while [ $# -gt 0 ]; do
  case "$1" in
    --no-bench) bench=0 ;;
    --no-window) window=0 ;;
    --no-soak) soak=0 ;;
    --render) render="${2:?--render needs a folder}"; shift ;;
    *) echo "usage: $0 [--no-bench] [--no-window] [--no-soak] [--render DIR]" >&2; exit 2 ;;
  esac
  shift
done
work="${render:-$(mktemp -d)}"
if [ -z "$render" ]; then
started=$(date +%s)
dotnet build src/Holdout.Desktop -c Release -v q >/dev/null
dll=src/Holdout.Desktop/bin/Release/net10.0/holdout.dll
export XDG_STATE_HOME="$work/state" XDG_CONFIG_HOME="$work/config"

run() { # name, then the program's arguments
  local name="$1"; shift
  local t0 t1
  t0=$(date +%s.%N)
  dotnet "$dll" "$@" --prefs "$work/$name-prefs.json" --report "$work/$name.json" >"$work/$name.log" 2>&1 || true
  t1=$(date +%s.%N)
  echo "$t0 $t1" >"$work/$name.wall"
}

for n in 20 58 100 200 500; do run "bench$n" --headless --zombies "$n" --seconds 60 --seed 3; done
python3 tools/cost-plot.py docs/bench-cost.png $(for n in 20 58 100 200 500; do echo "$n=$work/bench$n.json"; done) || true
run bot900 --headless --bot --scene Map1Build --seconds 900 --seed 11
# The same run at other frame rates: the game must play alike however long its frames are.
for r in 20 30 144; do run "bot900-fps$r" --headless --fps "$r" --bot --scene Map1Build --seconds 900 --seed 11; done
run bot900-fps60j --headless --fps 60 --fps-jitter --bot --scene Map1Build --seconds 900 --seed 11
run fuzz --headless --fuzz --frames 100000 --seed 5
run menu --headless --seconds 20 --seed 1
# Sound: the mix as --audio-out writes it, its level every 100 ms, and the headless sound checks' own figures.
run menusound --headless --seconds 10 --seed 1 --audio-out "$work/menu.wav"
run botsound --headless --bot --scene Map1Build --seconds 120 --seed 11 --audio-out "$work/bot.wav"
python3 tools/wav-levels.py "$work/menu.wav" --from 0.5 --quiet >"$work/menu-levels.json" || true
# The first wave starts 6 s in (the managers after 1 s, the director 5 s later).
python3 tools/wav-levels.py "$work/bot.wav" --from 6 --quiet >"$work/bot-levels.json" || true
dotnet test tests/Holdout.Content.Tests -c Release --filter "FullyQualifiedName~Holdout.Content.Tests.Audio" \
  --logger "console;verbosity=detailed" >"$work/sound-tests.txt" 2>&1 || true
if [ "$window" = 1 ] && command -v xvfb-run >/dev/null; then
  mkdir -p docs
  for n in 20 200; do
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --windowed --mute --zombies "$n" --seconds 30 --seed 3 --count-fragments \
      --prefs "$work/wbench$n-prefs.json" --screenshot "docs/bench-$n.png" --report "$work/wbench$n.json" >"$work/wbench$n.log" 2>&1 || true
  done
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --windowed --mute --bot --scene Map1Build --seconds 30 --seed 11 \
    --prefs "$work/window-prefs.json" --screenshot docs/bot-window.png --report "$work/window.json" \
    --audio-out "$work/window.wav" >"$work/window.log" 2>&1 || true
  python3 tools/wav-levels.py "$work/window.wav" --from 6 --quiet >"$work/window-levels.json" || true
  # The look: the room from a fixed spot and the 20-zombie bench at each quality level, 1280x720, software renderer.
  for q in 0 1 2; do
    printf '{ "graphicsQuality": %s, "firstLoad": true }\n' "$q" >"$work/look-room$q-prefs.json"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --windowed --mute --scene Map1Build --seconds 20 --seed 11 \
      --camera "-5.2,1.7,-4.2,48,12" --prefs "$work/look-room$q-prefs.json" --report "$work/look-room$q.json" >"$work/look-room$q.log" 2>&1 || true
    printf '{ "graphicsQuality": %s, "firstLoad": true }\n' "$q" >"$work/look-bench$q-prefs.json"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --windowed --mute --zombies 20 --seconds 30 --seed 3 \
      --prefs "$work/look-bench$q-prefs.json" --report "$work/look-bench$q.json" >"$work/look-bench$q.log" 2>&1 || true
  done
fi
# What baking the surface textures costs at start (the debug log's line, from a headless menu start).
dotnet "$dll" --headless --seconds 1 --verbose --prefs "$work/bake-prefs.json" 2>&1 | grep "Surface textures baked" >"$work/bake.txt" || true
if [ "$soak" = 1 ]; then
  tools/soak.sh 3600 11 "$work/soak" >"$work/soak.txt" 2>&1 || true
fi
tools/kill-after-kill.sh 3 >"$work/kill.txt" 2>&1 && echo 0 >"$work/kill.rc" || echo $? >"$work/kill.rc"
tools/bad-prefs.sh >"$work/prefs.txt" 2>&1 && echo 0 >"$work/prefs.rc" || echo $? >"$work/prefs.rc"
if [ "$bench" = 1 ]; then
  (cd bench/Holdout.Bench && dotnet run -c Release -- --filter '*NavMeshPath*' '*MapLoad*' --job short --artifacts "$work/bench" >"$work/bench.log" 2>&1) || true
fi
echo $(( $(date +%s) - started )) >"$work/total.seconds"
fi
echo "runs kept in $work"

python3 - "$work" <<'PY'
import glob, json, os, platform, re, sys, datetime
work = sys.argv[1]
def load(name):
    try: return json.load(open(os.path.join(work, name + ".json")))
    except Exception: return None
def text(name):
    try: return open(os.path.join(work, name)).read()
    except Exception: return ""
def wall(name):
    try:
        a, b = map(float, open(os.path.join(work, name + ".wall")).read().split()); return b - a
    except Exception: return None
def g(r, *path):
    for p in path:
        if not isinstance(r, dict) or p not in r: return None
        r = r[p]
    return r
def f(v, unit=""):
    return "not measured" if v is None else (f"{v:.3f}{unit}" if isinstance(v, float) else f"{v}{unit}")
def verdict(v, ok):
    if ok is None: return ""
    return "not measured" if v is None or isinstance(v, str) else ("meets" if ok(v) else "**misses**")
def ratio(a, b): return None if a is None or b in (None, 0) else a / b

rows = []
def row(what, v, goal="", ok=None, unit=""):
    rows.append(f"| {what} | {f(v, unit)} | {goal} | {verdict(v, ok)} |")

sizes = (20, 58, 100, 200, 500)
b = {n: load(f"bench{n}") for n in sizes}
w = {n: load(f"wbench{n}") for n in (20, 200)}
for n in sizes:
    goal, ok = {58: ("≤ 1 ms", lambda v: v <= 1.0), 200: ("≤ 1.5 ms", lambda v: v <= 1.5)}.get(n, ("", None))
    row(f"simulation per frame, median, {n} zombies (bench, headless, 60 s)", g(b[n], "simMs", "median"), goal, ok, " ms")
row("simulation median 200 / 20", ratio(g(b[200], "simMs", "median"), g(b[20], "simMs", "median")), "≤ 2.5", lambda v: v <= 2.5)
for n in sizes:
    goal, ok = {58: ("≤ 2 ms", lambda v: v <= 2.0), 200: ("≤ 4 ms", lambda v: v <= 4.0)}.get(n, ("", None))
    row(f"simulation per frame, p99, {n} zombies", g(b[n], "simMs", "p99"), goal, ok, " ms")
for n in sizes:
    row(f"allocation per frame, median, {n} zombies", g(b[n], "allocBytesPerFrame", "median"), "0 B", lambda v: v == 0, " B")
for n in sizes:
    row(f"allocation per frame, p99, {n} zombies", g(b[n], "allocBytesPerFrame", "p99"), "≤ 1024 B", lambda v: v <= 1024, " B")
for n in sizes:
    r = b[n]
    row(f"bench {n}: frames measured / living zombies min / exceptions", f"{g(r,'measuredFrames')} / {g(r,'bench','aliveMin')} / {g(r,'exceptions')}" if r else None)
for n in (20, 200):
    row(f"window: draw calls median, {n} zombies (bench, 30 s)", g(w[n], "drawCalls", "median"))
dc = ratio(g(w[200], "drawCalls", "median"), g(w[20], "drawCalls", "median"))
row("window: draw calls 200 / 20", dc, "≤ 1.1", lambda v: v <= 1.1)
for n in (20, 200):
    row(f"window: frame time median, {n} zombies", g(w[n], "frameMs", "median"), "", None, " ms")
    row(f"window: of which simulation, {n} zombies", g(w[n], "simMs", "median"), "", None, " ms")
row("window: simulation at 200 / headless at 200", ratio(g(w[200], "simMs", "median"), g(b[200], "simMs", "median")), "≤ 2", lambda v: v <= 2)
# A slow window frame runs several fixed steps where a 60 Hz frame runs one at most: per second of game time the two compare.
row("window: simulation per game second, 200 zombies", g(w[200], "simPerGameSecondMs"), "", None, " ms")
row("simulation per game second, 200 zombies (bench, headless)", g(b[200], "simPerGameSecondMs"), "", None, " ms")
row("window: simulation per game second at 200 / headless at 200", ratio(g(w[200], "simPerGameSecondMs"), g(b[200], "simPerGameSecondMs")))
fr = ratio(g(w[200], "frameMs", "median"), g(w[20], "frameMs", "median"))
row("window: frame time 200 / 20", fr, "≤ 1.5", lambda v: v <= 1.5)
def whole(v): return None if v is None else round(v)
for n in (20, 200):
    row(f"window: triangles sent median, {n} zombies", whole(g(w[n], "triangles", "median")))
    row(f"window: fragments drawn median, {n} zombies (samples through the depth test, occlusion queries)", whole(g(w[n], "fragments", "median")))
tr = ratio(g(w[200], "triangles", "median"), g(w[20], "triangles", "median"))
fg = ratio(g(w[200], "fragments", "median"), g(w[20], "fragments", "median"))
sent = None if tr is None or fg is None else f"triangles {tr:.3f}, fragments {fg:.3f}"
rows.append(f"| window: triangles and pixels sent 200 / 20 | {f(sent)} | ≤ 1.5 | {'not measured' if sent is None else ('meets' if max(tr, fg) <= 1.5 else '**misses**')} |")

bot, fuzz, menu, win = load("bot900"), load("fuzz"), load("menu"), load("window")
row("simulation per frame, median (bot, real waves, 900 s, seed 11)", g(bot, "simMs", "median"), "", None, " ms")
row("zombies in play during that run, median / max", f"{g(bot,'zombiesInPlay','median')} / {g(bot,'zombiesInPlay','max')}" if bot else None)
row("allocation per frame, median (bot)", g(bot, "allocBytesPerFrame", "median"), "0 B", lambda v: v == 0, " B")
row("path query (the bot's own queries), median", g(bot, "pathQueryMicros", "median"), "≤ 20 µs", lambda v: v <= 20, " µs")
row("path query, p99", g(bot, "pathQueryMicros", "p99"), "", None, " µs")
row("wall time of the 900 s bot run", wall("bot900"), "< 60 s", lambda v: v < 60, " s")
row("waves completed in it", g(bot, "wavesCompleted"), "≥ 4", lambda v: v >= 4)
row("exceptions / invariants (bot)", f"{g(bot,'exceptions')} / {g(bot,'invariants')}" if bot else None, "0 / 0")
row("exceptions / invariants (fuzz, 100000 frames)", f"{g(fuzz,'exceptions')} / {g(fuzz,'invariants')}" if fuzz else None, "0 / 0")
ls = g(menu, "loadSeconds") or {}
row("menu load (program start to the menu running)", ls.get("menu"), "≤ 1.5 s", lambda v: v <= 1.5, " s")
row("window: frame time median (bot, 30 s)", g(win, "frameMs", "median"), "", None, " ms")
row("window: draw calls median (bot)", g(win, "drawCalls", "median"))

# The frame-rate runs beside the 60 Hz one: every purchase kind, waves within 30 %, no exceptions or broken invariants,
# and the bot never standing at a place without its prompt.
kinds = ("wallGun", "ammo", "box", "way", "plank")
rates = []
base_waves = g(bot, "wavesCompleted")
for name, label in (("bot900", "60"), ("bot900-fps20", "20"), ("bot900-fps30", "30"), ("bot900-fps144", "144"), ("bot900-fps60j", "60, jitter")):
    r = load(name)
    if r is None:
        rates.append(f"| {label} | not measured | | | | | |")
        continue
    p = g(r, "purchases") or {}
    waves = g(r, "wavesCompleted")
    within = base_waves and waves is not None and abs(waves - base_waves) <= 0.3 * base_waves
    every = all((p.get(k) or 0) >= 1 for k in kinds)
    clean = g(r, "exceptions") == 0 and g(r, "invariants") == 0
    misses = g(r, "promptMisses")
    rates.append(f"| {label} | {g(r, 'frames')} | {waves} ({'meets' if within else '**misses**'}) | "
                 f"{' / '.join(str(int(p.get(k) or 0)) for k in kinds)} ({'meets' if every else '**misses**'}) | "
                 f"{g(r, 'exceptions')} / {g(r, 'invariants')} ({'meets' if clean else '**misses**'}) | "
                 f"{misses} ({'meets' if misses == 0 else '**misses**'}) | {f(wall(name), ' s')} |")

bench = ""
for p in sorted(glob.glob(os.path.join(work, "bench", "results", "*-report-github.md"))):
    bench += open(p).read() + "\n"
m = re.search(r"\|\s*\**Load\**\s*\|\s*\**Map1Build\**\s*\|\s*\**([\d.,]+)\s*(ms|s|μs|us)", bench)
maploadline = ""
if m:
    v = float(m.group(1).replace(",", "")); unit = m.group(2)
    secs = v / 1000 if unit == "ms" else v if unit == "s" else v / 1e6
    row("map load (benchmark: the scene built to its first running frame; sounds made once per process, before)", secs, "≤ 2 s", lambda v: v <= 2, " s")

soak = text("soak.txt")
at = soak.find("waves completed")
summary = soak[at:].strip() if at >= 0 else soak.strip()
sr = None
try: sr = json.load(open(os.path.join(work, "soak", "report.json")))
except Exception: pass
if sr:
    row("soak (bot, 3600 s): exceptions / invariants", f"{sr.get('exceptions')} / {sr.get('invariants')}", "0 / 0")
    mq = re.search(r"RSS from a quarter of the way in .*growth (-?[\d.]+) %", summary)
    m5 = re.search(r"RSS from wave 5 .*growth (-?[\d.]+) %", summary)
    if m5: row("soak: RSS growth from wave 5 to the end", float(m5.group(1)), "< 5 %", lambda v: v < 5, " %")
    elif mq: row("soak: RSS growth, a quarter in to the end (wave 5 not reached)", float(mq.group(1)), "< 5 %", lambda v: v < 5, " %")
kill_ok = text("kill.rc").strip() == "0"
prefs_ok = text("prefs.rc").strip() == "0"
rows.append(f"| SIGKILL right after a kill: the next start reads it (3 rounds) | {'holds' if kill_ok else 'fails'} | holds | {'meets' if kill_ok else '**misses**'} |")
rows.append(f"| damaged settings file (garbage, empty, cut off, chmod 000): defaults and the game runs | {'holds' if prefs_ok else 'fails'} | holds | {'meets' if prefs_ok else '**misses**'} |")

total = text("total.seconds").strip()
out = ["# Performance", "",
       f"Generated by `tools/perf-report.sh` on {platform.node()} ({platform.processor() or platform.machine()}, {os.cpu_count()} CPUs), "
       f"{datetime.datetime.now(datetime.timezone.utc):%Y-%m-%d %H:%M} UTC, in {total} s. Figures of one run each; rerun the script to refresh them.", "",
       "The bench (`holdout --zombies N`) is the real map with N zombies kept in play (a tenth each tanks and hulks, a fifth fast, "
       "the rest normal), the player held unhurt at the start and the camera over the yard; its figures are sampled from the "
       "frame all N are first in play. Window runs draw through Mesa's software renderer under a virtual screen, so their frame "
       "times say more about the CPU rasteriser than about a graphics card.", "",
       "| figure | measured | goal | |", "|---|---|---|---|", *rows, "",
       "The cost curve of the headless bench (simulation per frame; the plot is `docs/bench-cost.png`, drawn by `tools/cost-plot.py`):", "",
       "| zombies | median | p99 | allocation p99 |", "|---|---|---|---|",
       *[f"| {n} | {f(g(b[n], 'simMs', 'median'), ' ms')} | {f(g(b[n], 'simMs', 'p99'), ' ms')} | {f(g(b[n], 'allocBytesPerFrame', 'p99'), ' B')} |" for n in sizes], "",
       "![simulation per frame against zombies in play](bench-cost.png)", ""]
out += ["## Frame rates", "",
        "The bot for 900 s on seed 11 at other headless frame rates (`--fps N`; with `--fps-jitter` each frame lasts between half "
        "and twice 1/N s). Goals: waves completed within 30 % of the 60 Hz run, every purchase kind at least once, no exceptions "
        "or broken invariants, and no prompt misses (the bot standing at a place it meant to buy from with no prompt showing).", "",
        "| frames a second | frames | waves completed | purchases: wall gun / ammo / box / way / plank | exceptions / invariants | prompt misses | wall time |",
        "|---|---|---|---|---|---|---|", *rates, ""]
out += ["## What the profiler found", "",
        "Measured with `dotnet-trace` (CPU sampling) and `dotnet-gcdump`/`dotnet-dump` on this machine, 2026-12-23; the figures "
        "below are from those sessions, not from the table's runs.", "",
        "- Simulation, first pass: most of a bench frame was the physics world following the zombies. Every zombie had six static "
        "colliders (its capsule and five hit boxes on animated bones) moved every frame, and Jitter2 re-inserts a static body in its "
        "tree, with its overlap pairs, at each pose setter. One tree update per moved collider, none for an unchanged pose and no "
        "pairs between two static bodies took the 200-zombie median from 17.8 to 8.2 ms (58: 3.06 → 1.86 ms).",
        "- Simulation, second pass: colliders on animated bones no longer live in Jitter's tree; queries, trigger zones and the "
        "character's sweeps read them from a flat list of boxes refreshed only when their transform changed (200: 9.9 → 3.5 ms, "
        "58: 2.2 → 1.5 ms on a loaded machine). With the crowd pressed round the player, the character's depenetration against "
        "every limb (EPA per hit box) was then a third of a 58-zombie frame: the body is now blocked by the zombies' capsules only, "
        "pushed out of them by the exact capsule-to-capsule answer instead of the general solver, and shop, way and culling zones "
        "sit on a layer only the player pairs with. What is left at 200: the zombies' attack rays "
        "(one each 1/12 s, and the first of a frame pays for syncing the moved capsules into the tree), the trigger pass over the "
        "windows' crowds, animation and navigation, each a few tenths of a millisecond.",
        "- Crowds, 2026-12-31. The machine was shared with other builds the whole time (load 18 to 70 on 15 CPUs; the "
        "table's runs saw about 65), so one figure moves by a third from run to run and the changes were measured back to "
        "back against the main of that day, three interleaved 20 s bench runs each. The allocation spikes were the path "
        "cool-down: a routine per zombie, started whenever a window opened or a zombie entered or left a window's zone and "
        "every zombie of the map updated its path. It is a delayed call now, and the trigger pass's pair sets start sized for "
        "a crowd (allocation p99 at 200 24.6 KB → 0.4 KB, at 58 8.7 KB → 0.4 KB; what is left are planks that break, each "
        "switching colliders on and off, a Jitter body and shape apiece). The detection ray (every zombie, each 1/12 s) is "
        "cast only when its segment comes within reach of the player's own capsule; the world still takes the moved poses at "
        "that point, as the cast did, since skipping that too changed the bot's games (when the capsules reach Jitter's tree "
        "decides the order of what the next step meets). The zone pass skips bone colliders on layers a zone never pairs "
        "with, sorts the pairs by the ids they carry (through a cached delegate: a comparer object cost a delegate and a box "
        "a step, 88 B in every frame), and sends nothing to objects without a trigger behaviour (a zombie's limbs). Together "
        "the 200-zombie median went from 1.72 / 1.90 / 2.79 ms to 1.72 / 1.55 / 1.79 ms in the interleaved runs (58: 1.38 / "
        "1.41 / 1.45 → 1.25 / 1.19 / 1.27 ms; p99 at 200 8.2 / 7.9 / 16.5 → 4.8 / 5.5 / 7.0 ms), and from 2.0 to 1.6 ms in "
        "single runs at a load of about 10. The bot's reports on seeds 1, 11 and 23 are equal before and after, figures of "
        "time aside.",
        "- What a 200-zombie frame spends now (CPU samples once the crowd is in): the trigger pass about 30 % (1 300 pairs a "
        "step, the windows' zones against the zombies' capsules and limbs and against the walls), syncing the moved capsules "
        "into Jitter's tree about 20 % (each capsule re-inserted with its overlap pairs once a frame), animation about 16 %, "
        "navigation about 14 %. Slow frames under the other builds' load were mostly the process put aside (one phase or "
        "another taking 10 to 20 ms, a different one each time); of the game's own, frames with a fixed step (five in six at 60 Hz) cost about "
        "1 ms more than frames without, and the delayed-call queue grows once while the crowd gathers.",
        "- Crowd tail, 2026-12-31 (19:55 to 20:20 UTC, load 5 to 12, then up to 100 from other sessions; three "
        "interleaved 3600-frame bench runs before and after each change). Phase stopwatches per frame (a throwaway "
        "build) showed the slow frames at 200 were not spread over the run: they were its first 10 s after the bench "
        "settles (frames 130 to 430: median 4.5 ms, p99 13.5 ms; from frame 730 on about 1.5 ms and 2 to 4 ms), and with tiered "
        "compilation off that stretch cost 1.3 ms. The runtime counts calls towards optimised code only after 100 ms in "
        "which no new method was compiled, and a map start keeps compiling new ones, so hot methods stayed unoptimised "
        "for 10 s at 200 zombies, 30 s at 58 and about 50 s at 20. The program's runtime settings now count from the "
        "start (`System.Runtime.TieredCompilation.CallCountingDelayMs` 0): median at 20 0.65 / 0.62 / 0.63 → 0.19 / "
        "0.22 / 0.22 ms, at 58 0.70 / 0.62 / 0.67 → 0.43 / 0.42 / 0.41 ms, at 200 1.47 / 1.63 / 1.66 → 1.51 / 1.47 / "
        "1.62 ms; p99 at 58 2.28 / 3.03 / 2.44 → 1.35 / 1.17 / 1.19 ms, at 200 5.65 / 4.99 / 7.69 → 3.70 / 3.24 / 4.72 "
        "ms. The menu starts about 0.07 s later (1.07 / 1.21 / 1.26 → 1.13 / 1.28 / 1.35 s at a load of 56), the "
        "tier-up compiling beside it. The 20-zombie median the 200 / 20 ratio divides by was unoptimised code: measured "
        "on optimised code the ratio is about 7, not 2.3. Then the windows' zones: a window counts zombies by their "
        "root capsules and ignores every other tag, yet its zone paired with every limb of the crowd it held (five in "
        "six of the 1 100 pairs a step). A trigger can now ignore colliders that move with bones, and the windows' "
        "zones do: 285 pairs a step, the trigger pass 0.69 → 0.21 ms a step, median at 200 1.64 / 1.58 / 1.67 → 1.24 / "
        "1.24 / 1.52 ms, at 58 0.62 / 0.44 / 0.44 → 0.38 / 0.38 / 0.37 ms, p99 at 200 5.09 / 4.22 / 3.65 → 4.04 / 3.58 "
        "/ 3.95 ms (load 7 to 11). A 200-zombie frame now (1.34 ms mean at a load of 57): delayed calls 0.51 ms (the "
        "zombies' detection and attack calls; 0.33 ms of it the first query of the frame syncing the moved capsules "
        "into the tree), animation 0.25, navigation 0.22, the trigger pass 0.21, Update 0.08, the physics step 0.03; "
        "frames with a fixed step cost 0.26 ms more than frames without. What is left of the tail is single frames in "
        "which one zombie's animator, agent or delayed call takes 1 to 6 ms, most of it compiling a method met for the "
        "first time (the thread's compile time says so: 5.3 of 6.1 ms in one animator, 3.7 of 3.8 ms in one attack "
        "call), and the load of other builds. The bot's reports on seeds 1, 7, 11 and 23 are equal before and after, "
        "figures of time aside, and so are their state digests.",
        "- The window's simulation per frame is not the headless one's: at 50 to 130 ms a frame each frame runs three to five "
        "0.02 s fixed steps (the trigger pass as often) and as many times the detection and path calls of a 60 Hz frame; the "
        "work per game second is the same. Bounding Mesa's rasteriser threads did not give the game its time back "
        "(LP_NUM_THREADS=4: 5.1 ms against 5.0 ms unbounded at 200; 2: 6.3 ms and frames of 117 ms), so the program sets "
        "nothing. The triangles and pixels sent are not counted by the renderer's report and were not measured here; the "
        "zombie figures are being replaced by skinned meshes on another branch.",
        "- Draw calls do not grow with the zombies: the scene-wide combination batches every zombie part by mesh and material, and "
        "distant parts draw coarser stand-ins (6x4 and 4x2 for the unit capsule and sphere) batched the same way, so vertices at 200 "
        "zombies fell from 386k to about 117k.",
        "- Window frame time: at 200 zombies about 83 % of the process time is Mesa's rasteriser threads, which also slow the "
        "simulation threefold against headless; leaving every zombie out still costs 43 ms a frame. The ratio is a property of the "
        "software renderer on this machine more than of the game's draw submission; it is reported, not met.",
        "- The crowd in the window, 2026-12-31 (20:00–20:50 UTC, load 1.4 to 108 on 15 CPUs: frame times from the loaded runs move by half between identical runs, so CPU seconds are given beside them). The renderer's report now counts what it sends: `triangles` (every window run; a skinned batch sends only the triangles it holds that frame, no longer the spare room it keeps for figures that left) and, with `--count-fragments`, `fragments`, the samples the world's drawing lets through the depth test, read from the driver's occlusion queries a few frames late so measuring never waits on the rasteriser. Before the stand-ins (counted the same way): 44.3k triangles at 20 zombies and 342.7k at 200 (7.7 times); fragments 3.90M and 3.98M (1.02; about 4.2 a pixel, since Mesa honours the 4x multisampling, so overdraw is about 1.05). A profile of the window at 200 (dotnet-trace, 12 s) put CPU skinning at under 1 % of the samples and the driver's vertex work on the main thread (inside the draw calls) at about a third of that thread, the wait for the rasteriser at the buffer swap most of the rest: the skinned figures' triangles were the cost, not their pose. Each zombie part now has a third stand-in, a few prisms in the part's colours on the same bones (120 to 150 triangles a figure where the coarse one has about 1 560 and the fine one 3 160), and every part's stand-in sizes are scaled to the part so the whole figure changes detail at one height on screen (coarse below about 100 px, prisms below about 48 px; before, a head went coarse at 8 m and legs at 25 m, and a hulk kept its fine mesh across the yard). After: about 10.0k triangles at 20 and 37.0k at 200 (3.7 times); fragments 3.88M and 3.94M (1.015). The triangle ratio stays above 1.5 because the rest of the view is only about 7k triangles: 200 figures against 20 meet it only at about 20 triangles a figure, which only an impostor (a textured quad) reaches; none was built. Interleaved runs of today's main and this branch (600 frames each, the same order twice, load 31 to 108): user CPU seconds of the whole process (rasteriser threads included) 133.5 / 95.9 (main, 20), 199.0 / 186.4 (main, 200), 92.0 / 84.0 (branch, 20), 107.8 / 106.0 (branch, 200), so 200 against 20 went from 1.5–1.9 to 1.2–1.3 in CPU time; frame medians in the same runs 25.6 / 68.1, 96.0 / 121.7, 48.6 / 38.8 and 75.6 / 48.2 ms say little at that load. At a load near 10 the same bench ran 26.2 / 88.9 ms a frame on main (ratio 3.4) and 22.3 / 49.5 ms with the prisms at a first size (below 40 px; ratio 2.2). On a quiet machine at 20:47 (load 1.4 to 3.5), back to back, the same bench ran 17.8 / 53.7 ms a frame on main (200 / 20: 3.02; user CPU 92.6 / 192.0 s) and 15.4 / 21.5 ms on this branch (1.40; user CPU 95.8 / 103.1 s). The report adds `simPerGameSecondMs`, the simulation per second of game time: in that branch run 138.8 ms at 200 against 96.3 ms headless (3 600 frames right after), 1.44 times, where per frame it is 2.90 against 1.37 ms (2.1 times); so most of last round's 6.5 times per frame was the frames' length (a slow frame runs several fixed steps, the trigger pass as often) and what is left, under half again, is the rasteriser's threads beside the game. LP_NUM_THREADS was not tried again (at that load a comparison says nothing); the program still sets nothing. Far figures still animate every frame: a lower animation rate for them was not built.",
        "- Soak memory: the run figures kept one sample per frame (fixed: log-scale bins, live heap flat at about 23 MB). After a "
        "restart the old map stayed alive through the mouse pointer's last pressed widget, cancelled delayed calls that kept their "
        "component, and the bot's ray-hit buffer (all fixed, with a test that restarts and checks the old map is collected); a scene "
        "swap now ends with a full collection behind the loading panel, since the old map sat in a generation that was seldom "
        "collected. Resident memory still climbs about 15 MB during each game while the live heap stays flat: collector slack.", ""]
def levels(name):
    try: return json.loads(text(name + "-levels.json").strip().splitlines()[-1])
    except Exception: return None
tests = text("sound-tests.txt")
def table_rows(tag):
    seen, got = set(), []
    for line in tests.splitlines():
        at = line.find(tag + " row |")
        if at < 0: continue
        cells = line[at + len(tag) + 6:].strip()
        if cells not in seen: seen.add(cells); got.append("| " + cells)
    return sorted(got)
# What each action plays, as the content gives it (the figures beside it are measured).
sounds = {"pistol shot": "Shot_Pistol, a casing", "reload": "Reload_Pistol", "grenade throw": "the grenade's throw",
    "grenade blast": "Explosion", "plank torn off": "PlankBreak_*", "last plank torn off": "PlankBreak_* (the last list)",
    "plank repaired": "PlankFixed", "wall gun bought": "Spend, then the gun's Reload", "way bought": "WayOpen", "mystery box bought": "BoxTune, Spend",
    "player hurt": "Blow_*", "shield broken": "GlassBreak, Blow_*", "low-health warning": "LowHealth (loop)",
    "player killed": "Blow_* (the last list)", "zombie screams at a window": "Scream_Normal_*", "zombie strikes": "Strike_Tank_*, Blow_* on the player",
    "zombie shot": "Blow_*", "normal zombie groans": "Groan_Normal_*", "fast zombie groans": "Groan_Fast_*",
    "tank zombie groans": "Groan_Tank_*", "hulk zombie groans": "Groan_Hulk_*"}
actions = []
for r in table_rows("sound"):
    cells = [c.strip() for c in r.strip("| ").split("|")]
    if len(cells) >= 4: actions.append(f"| {cells[0]} | {sounds.get(cells[0], '')} | {cells[1]} | {cells[2]} | {cells[3]} |")
ml, bl, wl = levels("menu"), levels("bot"), levels("window")
srows = []
def srow(what, v, goal="", ok=None):
    srows.append(f"| {what} | {v if v is not None else 'not measured'} | {goal} | {'' if ok is None or v is None else ('meets' if ok else '**misses**')} |")
srow("menu music, headless 10 s: median level / longest stretch below −60 dBFS", f"{ml['medianDb']} dBFS / {ml['longestSilence']} s" if ml else None)
srow("bot, headless 120 s (waves from 6 s): peak", f"{bl['peakDb']} dBFS" if bl else None, "< 0 dBFS", bl and bl["peakDb"] < 0)
srow("bot: longest stretch below −60 dBFS during the waves", f"{bl['longestSilence']} s" if bl else None, "< 2 s", bl and bl["longestSilence"] < 2)
srow("bot: median level of 100 ms", f"{bl['medianDb']} dBFS" if bl else None)
srow("bot in a window, 30 s (sound rendered by the window's clock): peak / longest quiet / length", f"{wl['peakDb']} dBFS / {wl['longestSilence']} s / {wl['seconds']:.2f} s" if wl else None, "< 0 dBFS, < 2 s", wl and wl["peakDb"] < 0 and wl["longestSilence"] < 2)
fade = re.search(r"wave ([\d.]+)-([\d.]+) s; beat ([\d.]+) / ([\d.]+) / ([\d.]+); level (\S+) / (\S+) / (\S+) dBFS", tests)
if fade:
    srow("wave 1 music (sound effects muted): cross-fades at", f"{fade.group(1)} s and {fade.group(2)} s, 3 s each in 0.2 s steps")
    srow("the level's beat (spread of 10 ms levels): between waves / wave / after", f"{fade.group(3)} / {fade.group(4)} / {fade.group(5)}")
    srow("music level: between waves / wave / after", f"{fade.group(6)} / {fade.group(7)} / {fade.group(8)} dBFS")
out += ["## Sound", "",
        "From `--audio-out` WAVs (16-bit stereo, 48 kHz) read by `tools/wav-levels.py`, and from the headless sound checks in "
        "tests/Holdout.Content.Tests/Audio, which record the mix as `--audio-out` does. The bus limiter holds the mix at 0.95 of "
        "full scale (−0.45 dBFS).", "",
        "| figure | measured | goal | |", "|---|---|---|---|", *srows, "",
        "Each action on the real map with the music muted: the level of the 250 ms before it and the loudest 5 ms within 50 ms after "
        "it; the onset is the first 5 ms at twice the level before.", "",
        "| action | sound | before | within 50 ms | onset |", "|---|---|---|---|---|", *actions, "",
        "Each zombie class's voices, two variants each: the mean frequency (the RMS of the slope over the RMS, over 2π; a sine gives "
        "its own frequency), the share of energy below 300 Hz, and the length. The checks want fast > normal > tank > hulk by at "
        "least 15 % in mean frequency and the reverse in low share, in every voice and variant.", "",
        "| voice | class | mean frequency | below 300 Hz | length |", "|---|---|---|---|---|", *table_rows("voice"), ""]
lrows = []
for q, name in ((0, "Low"), (1, "Medium"), (2, "High")):
    room, bench20 = load(f"look-room{q}"), load(f"look-bench{q}")
    lrows.append(f"| {name} | {f(g(room, 'frameMs', 'median'), ' ms')} | {f(g(room, 'frameMs', 'p99'), ' ms')} | "
                 f"{f(g(bench20, 'frameMs', 'median'), ' ms')} | {f(g(bench20, 'drawCalls', 'median'))} | {f(g(bench20, 'allocBytesPerFrame', 'median'), ' B')} |")
out += ["## Look", "",
        "Window runs at 1280 × 720 under Mesa's software renderer (xvfb-run): the room from a fixed spot (20 s) and the "
        "20-zombie bench (30 s) at each quality level. High (shadow maps from the house's lamps, tone mapping, ground mist, "
        "bloom) is for machines with a graphics card; here it only has to work.", "",
        "| level | room, frame median | room, p99 | bench 20, frame median | bench 20, draw calls | allocation per frame |",
        "|---|---|---|---|---|---|", *lrows, "",
        "Surface textures at start: " + (text("bake.txt").strip() or "not measured"), ""]
out += ["## Soak", "", "```", summary, "```", ""]
out += ["## SIGKILL after a kill", "", "```", text("kill.txt").strip(), "```", ""]
out += ["## Damaged settings files", "", "```", text("prefs.txt").strip(), "```", ""]
# Sections measured by hand (each names its own runs and date) are not this script's to rewrite: they are kept as
# they stand in the page, after the generated ones.
written = {line for line in out if line.startswith("## ")} | {"## Benchmarks"}
kept, keep = [], False
if os.path.exists("docs/performance.md"):
    for line in open("docs/performance.md").read().split("\n"):
        if line.startswith("## "): keep = line not in written
        if keep: kept.append(line)
if kept: out += kept + ([""] if kept[-1] != "" else [])
if bench: out += ["## Benchmarks", "", bench]
os.makedirs("docs", exist_ok=True)
open("docs/performance.md", "w").write("\n".join(out))
print("\n".join(out))
PY
