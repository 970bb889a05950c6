#!/usr/bin/env bash
# Compares this checkout's window frame cost with another revision's, at the Low and Medium quality levels: the
# 20-zombie bench at 1280x720 under xvfb-run (Mesa's software renderer), the two builds run one after the other,
# ROUNDS times interleaved so that a change in the machine's load falls on both. Prints one line a run and a table of
# medians: CPU seconds of the whole process (the rasteriser's threads included) and the report's frame-time median.
# Usage: tools/window-compare.sh REV [ROUNDS] [FRAMES]   (default 3 rounds of 400 frames)
set -euo pipefail
cd "$(dirname "$0")/.."
rev="${1:?usage: $0 REV [ROUNDS] [FRAMES]}"; rounds="${2:-3}"; frames="${3:-400}"
work=$(mktemp -d)
trap 'git worktree remove --force "$work/old" >/dev/null 2>&1 || true' EXIT
git worktree add --detach "$work/old" "$rev" >/dev/null
dotnet build src/Holdout.Desktop -c Release -v q -nologo >/dev/null
dotnet build "$work/old/src/Holdout.Desktop" -c Release -v q -nologo >/dev/null
declare -A dll=([old]="$work/old/src/Holdout.Desktop/bin/Release/net10.0/holdout.dll"
                [new]="src/Holdout.Desktop/bin/Release/net10.0/holdout.dll")
export XDG_STATE_HOME="$work/state" XDG_CONFIG_HOME="$work/config"
echo "load average at start: $(cut -d' ' -f1-3 /proc/loadavg)"
for r in $(seq "$rounds"); do
  for q in 0 1; do
    for b in old new; do
      name="$b-q$q-r$r"
      printf '{ "graphicsQuality": %s, "firstLoad": true }\n' "$q" >"$work/$name-prefs.json"
      /usr/bin/time -f "%U %S" -o "$work/$name.cpu" xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet "${dll[$b]}" --windowed --mute --zombies 20 --frames "$frames" --seed 3 \
        --prefs "$work/$name-prefs.json" --report "$work/$name.json" >"$work/$name.log" 2>&1 || true
      python3 - "$work/$name" <<'EOF'
import json, sys
name = sys.argv[1]
user, system = map(float, open(name + ".cpu").read().split()[-2:])
d = json.load(open(name + ".json"))
print(f"{name.rsplit('/', 1)[1]}: cpu {user + system:.1f} s, frame median {d['frameMs']['median']:.1f} ms, "
      f"draw calls {d.get('drawCalls', {}).get('median', '?')}, exceptions {d['exceptions']}")
EOF
    done
  done
done
echo "load average at end: $(cut -d' ' -f1-3 /proc/loadavg)"
python3 - "$work" "$rounds" "$rev" <<'EOF'
import json, statistics, sys
work, rounds, rev = sys.argv[1], int(sys.argv[2]), sys.argv[3]
def figures(b, q):
    cpu, frame = [], []
    for r in range(1, rounds + 1):
        n = f"{work}/{b}-q{q}-r{r}"
        cpu.append(sum(map(float, open(n + ".cpu").read().split()[-2:])))
        frame.append(json.load(open(n + ".json"))["frameMs"]["median"])
    return statistics.median(cpu), statistics.median(frame)
print(f"| level | {rev}: CPU s | this: CPU s | {rev}: frame median | this: frame median |")
print("|---|---|---|---|---|")
for q, level in ((0, "Low"), (1, "Medium")):
    (oc, of), (nc, nf) = figures("old", q), figures("new", q)
    print(f"| {level} | {oc:.1f} | {nc:.1f} | {of:.1f} ms | {nf:.1f} ms |")
EOF
