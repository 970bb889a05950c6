#!/usr/bin/env bash
# An unreadable settings file must give the defaults and a running game. Cases: garbage bytes, an empty file,
# a file cut off mid-way, and a file with its permissions taken away (chmod 000; run as the user "nobody",
# since root reads any mode). Each case starts the main menu, then the bot plays the map for 20 s on the same
# file; both runs must end normally with no exception, the first with default totals, the bad file kept beside.
# Usage: tools/bad-prefs.sh   (exit 0 when every check holds)
set -euo pipefail
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
chmod 755 "$work"
dotnet build src/Holdout.Desktop -c Release -v q >/dev/null
dll="$PWD/src/Holdout.Desktop/bin/Release/net10.0/holdout.dll"
python3 - "$dll" "$work" <<'PY'
import json, os, shutil, subprocess, sys
dll, work = sys.argv[1], sys.argv[2]
cases = {
    "garbage": os.urandom(512),
    "empty": b"",
    "cut-off": b'{"zombieKills": 12, "wavesSurvived": 3, "language": "Eng',
    "chmod-000": b'{"zombieKills": 41, "wavesSurvived": 7}',
}
as_nobody = os.geteuid() == 0 and shutil.which("setpriv") is not None
failures = []
for name, content in cases.items():
    d = os.path.join(work, name)
    os.makedirs(d)
    prefs = os.path.join(d, "prefs.json")
    with open(prefs, "wb") as f: f.write(content)
    cmd_prefix, env = [], dict(os.environ, XDG_STATE_HOME=os.path.join(d, "state"), XDG_CONFIG_HOME=os.path.join(d, "config"))
    if name == "chmod-000":
        os.chmod(prefs, 0)
        if as_nobody:
            os.chmod(d, 0o777)
            home = os.path.join(d, "home"); os.makedirs(home); os.chmod(home, 0o777)
            env.update(HOME=home, DOTNET_CLI_HOME=home)
            cmd_prefix = ["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups"]
        elif os.geteuid() == 0:
            print("chmod-000: running as root without setpriv: root reads any mode, so this case shows nothing"); continue
    for label, args in (("menu", ["--headless", "--seconds", "3"]), ("map", ["--headless", "--bot", "--scene", "Map1Build", "--seconds", "20"])):
        r = subprocess.run(cmd_prefix + ["dotnet", dll, *args, "--prefs", prefs, "--report", "-"], capture_output=True, text=True, env=env, timeout=180)
        try: rep = json.loads(r.stdout)
        except json.JSONDecodeError:
            failures.append(f"{name}/{label}: no report (exit {r.returncode}): {r.stderr[-300:]}"); continue
        aside = sorted(n for n in os.listdir(d) if n.startswith("prefs.json.corrupt-"))
        print(f"{name}/{label}: exit {r.returncode}, frames {rep['frames']}, exceptions {rep['exceptions']}, "
              f"totals {rep['totals']}, kept beside: {aside or 'nothing'}")
        if r.returncode != 0 or rep["exceptions"] != 0 or rep["frames"] <= 0: failures.append(f"{name}/{label}: the run did not end normally")
        if label == "menu":
            if rep["totals"]["zombieKills"] != 0 or rep["totals"]["wavesSurvived"] != 0: failures.append(f"{name}: the totals are not the defaults")
            if len(aside) != 1: failures.append(f"{name}: the bad file was not kept beside once ({aside})")
            else:
                kept = os.path.join(d, aside[0])
                os.chmod(kept, 0o644)
                if open(kept, "rb").read() != content: failures.append(f"{name}: what was kept beside is not the bad file")
print("bad-prefs:", "all checks hold" if not failures else "FAILED")
for f in failures: print("  " + f)
sys.exit(1 if failures else 0)
PY
