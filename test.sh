#!/usr/bin/env bash
# Runs every test of the solution under a virtual screen, installing on a fresh Debian machine what the
# window tests need (a virtual screen, Mesa, xdotool and ImageMagick). Ends with one line: "N passed, N failed".
# Exit code 0 only when all passed.
set -u
cd "$(dirname "$0")"

need=""
command -v xvfb-run >/dev/null 2>&1 || need="$need xvfb xauth"
# The window test of a person's path types and moves the mouse through XTEST and photographs the screen.
command -v xdotool >/dev/null 2>&1 || need="$need xdotool"
command -v import >/dev/null 2>&1 || need="$need imagemagick"
for pkg in libgl1-mesa-dri libglx-mesa0 libgl1 libx11-6 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need="$need $pkg"
done
if [ -n "$need" ]; then
  echo "installing:$need" >&2
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq $need >/dev/null \
    || { echo "could not install:$need" >&2; echo "0 passed, 1 failed"; exit 1; }
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
log=$(mktemp)
if ! dotnet build Holdout.sln -c Release -v quiet -nologo >"$log" 2>&1; then
  grep -E "error|Error" "$log" | head -40 >&2
  echo "0 passed, 1 failed"
  exit 1
fi

xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Holdout.sln -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=0; failed=0
while read -r f p; do passed=$((passed + p)); failed=$((failed + f)); done < <(
  sed -nE 's/.*(Passed|Failed)! +- +Failed: +([0-9]+), +Passed: +([0-9]+).*/\2 \3/p' "$log")
# Every test project with code must report; a support project (IsTestProject false, like tests/Holdout.Testing) has none.
projects=0
for d in tests/*/; do
  grep -qs '<IsTestProject>true</IsTestProject>' "$d"*.csproj || continue
  [ -n "$(find "$d" -name '*.cs' -not -path '*/obj/*' -not -path '*/bin/*' | head -1)" ] && projects=$((projects + 1))
done
reported=$(grep -cE '(Passed|Failed)! +- +Failed:' "$log")
if [ "$reported" -lt "$projects" ]; then
  echo "only $reported of $projects test projects reported results" >&2
  failed=$((failed + projects - reported))
fi
rm -f "$log"
echo "$passed passed, $failed failed"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
