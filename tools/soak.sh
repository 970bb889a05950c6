#!/usr/bin/env bash
# One hour of game time headless with the bot on the real map. Prints the report, the resident-memory growth from
# wave 5 (the report's rssMb.wave5) to the end, and what the runtime says grows: the managed heap after each
# collection against the process's resident memory (dotnet-counters, when installed: `dotnet tool install -g
# dotnet-counters`). A heap that keeps growing is a leak of ours; resident memory that grows while the heap is flat
# is the runtime's or the native libraries' own.
# Usage: tools/soak.sh [seconds=3600] [seed=11] [out-dir]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-3600}"
seed="${2:-11}"
out="${3:-$(mktemp -d)}"
mkdir -p "$out"
export PATH="$PATH:$HOME/.dotnet/tools"
dotnet build src/Holdout.Desktop -c Release -v q >/dev/null
dll=src/Holdout.Desktop/bin/Release/net10.0/holdout.dll
dotnet "$dll" --headless --bot --scene Map1Build --seconds "$seconds" --seed "$seed" \
  --prefs "$out/prefs.json" --verbose --report "$out/report.json" >"$out/log.txt" 2>&1 &
pid=$!
counters=""
if command -v dotnet-counters >/dev/null; then
  sleep 1
  dotnet-counters collect -p "$pid" --counters System.Runtime --format csv --refresh-interval 2 -o "$out/counters.csv" >"$out/counters.log" 2>&1 &
  counters=$!
fi
: >"$out/rss.txt"
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
  [ -n "$rss" ] && echo "$(date +%s) $rss" >>"$out/rss.txt"
  sleep 2
done
wait "$pid"
if [ -n "$counters" ]; then wait "$counters" 2>/dev/null || true; fi
cat "$out/report.json"
python3 - "$out/report.json" "$out/rss.txt" "$out/counters.csv" <<'PY'
import csv, json, os, sys
r = json.load(open(sys.argv[1]))
rows = [l.split() for l in open(sys.argv[2]) if l.strip()]
print(f"waves completed {r.get('wavesCompleted')}, exceptions {r.get('exceptions')}, invariants {r.get('invariants')}")
rss = r.get("rssMb", {})
print(f"rssMb (in-game samples): start {rss.get('start')}, end {rss.get('end')}, max {rss.get('max')}")
w5 = rss.get("wave5") or 0
if w5 > 0:
    print(f"RSS from wave 5 {w5:.1f} MB to the end {rss.get('end'):.1f} MB: growth {100 * (rss.get('end') - w5) / w5:.2f} % (goal < 5 %)")
else:
    print("wave 5 was never reached: no growth figure from it")
if rows:
    print(f"process RSS sampled outside: first {int(rows[0][1]) / 1024:.1f} MB, last {int(rows[-1][1]) / 1024:.1f} MB")
    # Without wave 5, the last three quarters of the run stand in: the start-up's growth is left out either way.
    q = int(rows[len(rows) // 4][1]) / 1024
    last = int(rows[-1][1]) / 1024
    print(f"RSS from a quarter of the way in {q:.1f} MB to the end {last:.1f} MB: growth {100 * (last - q) / q:.2f} %")
path = sys.argv[3]
if os.path.exists(path):
    series = {}
    with open(path) as f:
        for row in csv.reader(f):
            if len(row) < 5 or row[0] == "Timestamp": continue
            name = row[2]
            try: series.setdefault(name, []).append(float(row[4]))
            except ValueError: pass
    keys = [k for k in series if any(w in k.lower() for w in ("heap", "working", "committed", "gc count", "gc.collections", "fragment"))]
    print("runtime counters (first / a quarter in / last):")
    for k in sorted(keys):
        s = series[k]
        if not s: continue
        print(f"  {k}: {s[0]:.6g} / {s[len(s) // 4]:.6g} / {s[-1]:.6g}")
else:
    print("dotnet-counters not installed: no heap figures")
PY
echo "files in $out"
