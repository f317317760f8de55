#!/usr/bin/env bash
# Times the real window under Xvfb: process start to the first drawn menu frame, and the mean cost of a
# menu frame (600 frames drawn as fast as the machine can, less the run of one frame).
#   bench/menu-window.sh
set -eu
cd "$(dirname "$0")/.."
dotnet build -c Release src/Fireline.Desktop -v q -nologo >/dev/null
exe=$PWD/src/Fireline.Desktop/bin/Release/net10.0/Fireline
export XDG_DATA_HOME=$(mktemp -d)
run() { xvfb-run -a -s "-screen 0 1280x720x24" bash -c 's=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 ))' _ "$@"; }
first=() ; long=()
for i in 1 2 3; do
  first+=($(run "$exe" --scene Splash --frames 1 --capture "$XDG_DATA_HOME/one.png"))
  long+=($(run "$exe" --scene Splash --frames 601 --capture "$XDG_DATA_HOME/many.png"))
done
median() { printf '%s\n' "$@" | sort -n | sed -n 2p; }
f=$(median "${first[@]}"); l=$(median "${long[@]}")
echo "start to the first menu frame, window closed after it: ${f} ms (runs: ${first[*]})"
echo "menu frame, mean over 600 drawn frames: $(echo "scale=2; ($l - $f) / 600" | bc) ms"
