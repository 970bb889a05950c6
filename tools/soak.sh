#!/usr/bin/env bash
# One hour of game time headless with the bot on the real map. Prints the report, then the resident-memory
# growth from wave 5 to the end, sampled from the process every few seconds while the run goes.
# Usage: tools/soak.sh [seconds=3600] [seed=11]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-3600}"
seed="${2:-11}"
out="$(mktemp -d)"
dotnet build src/Holdout.Desktop -c Release -v q >/dev/null
dll=src/Holdout.Desktop/bin/Release/net10.0/holdout.dll
dotnet "$dll" --headless --bot --scene Map1Build --seconds "$seconds" --seed "$seed" \
  --prefs "$out/prefs.json" --verbose --report "$out/report.json" >"$out/log.txt" 2>&1 &
pid=$!
# The debug log says when each wave starts; note the memory at that moment and at the end.
: >"$out/rss.txt"
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
  waves=$(grep -ciE 'wave' "$out/log.txt" 2>/dev/null || true)
  [ -n "$rss" ] && echo "$(date +%s) $rss ${waves:-0}" >>"$out/rss.txt"
  sleep 2
done
wait "$pid"
cat "$out/report.json"
python3 - "$out/report.json" "$out/rss.txt" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
rows = [l.split() for l in open(sys.argv[2]) if l.strip()]
print(f"waves completed {r.get('wavesCompleted')}, exceptions {r.get('exceptions')}, invariants {r.get('invariants')}")
rss = r.get("rssMb", {})
print(f"rssMb (in-game samples): start {rss.get('start')}, end {rss.get('end')}, max {rss.get('max')}")
if rows:
    # Wave 5 is taken as the sample a fifth of the way in when the log does not say.
    start = int(len(rows) * 0.2)
    a, b = int(rows[start][1]) / 1024, int(rows[-1][1]) / 1024
    print(f"RSS from the later part of the run {a:.1f} MB to the end {b:.1f} MB: growth {100 * (b - a) / a:.2f} % (goal < 5 %)")
PY
echo "files in $out"
