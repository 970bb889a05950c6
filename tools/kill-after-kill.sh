#!/usr/bin/env bash
# A kill must survive the process being killed outright. The bot plays the map headless; the moment the settings
# file shows a new lifetime kill the process gets SIGKILL (no chance to save anything more). The next start must
# read that file whole and show the same total. Repeated a few times, each killed at a fresh kill, so the file is
# also checked to parse after every SIGKILL.
# Usage: tools/kill-after-kill.sh [rounds=3]   (exit 0 when every check holds)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
work="$(mktemp -d)"
dotnet build src/Holdout.Desktop -c Release -v q >/dev/null
dll=src/Holdout.Desktop/bin/Release/net10.0/holdout.dll
export XDG_STATE_HOME="$work/state" XDG_CONFIG_HOME="$work/config"
python3 - "$dll" "$work" "$rounds" <<'PY'
import json, os, signal, subprocess, sys, time
dll, work, rounds = sys.argv[1], sys.argv[2], int(sys.argv[3])
prefs = os.path.join(work, "prefs.json")
def kills():
    try:
        with open(prefs, "rb") as f: return json.loads(f.read()).get("zombieKills", 0)
    except FileNotFoundError: return 0
failures = []
for r in range(rounds):
    before = kills()
    p = subprocess.Popen(["dotnet", dll, "--headless", "--bot", "--scene", "Map1Build", "--seconds", "3600", "--seed", str(11 + r),
                          "--prefs", prefs], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    deadline = time.time() + 120
    seen = before
    while time.time() < deadline and p.poll() is None:
        try: seen = kills()
        except (json.JSONDecodeError, UnicodeDecodeError) as e:
            failures.append(f"round {r}: the file did not parse while the game ran: {e}"); break
        if seen > before: break
        time.sleep(0.002)
    p.send_signal(signal.SIGKILL)
    p.wait()
    try: stored = kills()
    except (json.JSONDecodeError, UnicodeDecodeError) as e:
        failures.append(f"round {r}: the file did not parse after SIGKILL: {e}"); continue
    if seen <= before: failures.append(f"round {r}: no kill within two minutes"); continue
    leftovers = [n for n in os.listdir(work) if n.startswith("prefs.json") and n != "prefs.json"]
    out = subprocess.run(["dotnet", dll, "--headless", "--seconds", "3", "--prefs", prefs, "--report", "-"], capture_output=True, text=True, timeout=120)
    rep = json.loads(out.stdout)
    read = int(rep["totals"]["zombieKills"])
    print(f"round {r}: kills stored before {before}, seen {seen} and SIGKILL sent, file after the kill {stored}, "
          f"next start reads {read} (exit {out.returncode}, exceptions {rep['exceptions']}, files beside: {leftovers or 'none'})")
    if stored < seen: failures.append(f"round {r}: the file lost kills: {stored} < {seen}")
    if read != stored: failures.append(f"round {r}: the next start read {read}, the file holds {stored}")
    if out.returncode != 0 or rep["exceptions"] != 0: failures.append(f"round {r}: the next start failed")
print("kill-after-kill:", "all checks hold" if not failures else "FAILED")
for f in failures: print("  " + f)
sys.exit(1 if failures else 0)
PY
