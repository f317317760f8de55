#!/usr/bin/env bash
# Times the real window under Xvfb: process start to the first drawn menu frame, and the mean cost of a
# menu frame (600 frames drawn as fast as the machine can, less the run of one frame); the same for the
# SHOP screen, which a store asking for it opens at start (its turning gun drawn into the screen); and
# the median frame with the character page open (`--bench-frames`, which opens it). The first frame's
# process ends after it, so its close is counted too. Bars: first frame under 1.5 s, the character page
# at most 3 ms.
#   bench/menu-window.sh
set -eu
cd "$(dirname "$0")/.."
dotnet build -c Release src/Fireline.Desktop -v q -nologo >/dev/null
exe=$PWD/src/Fireline.Desktop/bin/Release/net10.0/Fireline
export XDG_DATA_HOME=$(mktemp -d)
run() { xvfb-run -n $((200 + RANDOM % 700)) -s "-screen 0 1280x720x24" bash -c 's=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 ))' _ "$@"; }
menu=$XDG_DATA_HOME
shop=$(mktemp -d)
shop_store() {
  mkdir -p "$shop/Fireline"
  echo '{"version":1,"entries":[{"key":"Shop_Open","type":"int","value":10},{"key":"firsttime","type":"float","value":100},{"key":"OrvoDemoDataUse","type":"int","value":10}]}' >"$shop/Fireline/prefs.json"
}
first=() ; long=() ; sfirst=() ; slong=() ; page=()
for i in 1 2 3; do
  export XDG_DATA_HOME=$menu
  first+=($(run "$exe" --scene Splash --frames 1 --capture "$menu/one.png"))
  long+=($(run "$exe" --scene Splash --frames 601 --capture "$menu/many.png"))
  export XDG_DATA_HOME=$shop
  shop_store; sfirst+=($(run "$exe" --scene Splash --frames 1 --capture "$shop/one.png"))
  shop_store; slong+=($(run "$exe" --scene Splash --frames 601 --capture "$shop/many.png"))
  export XDG_DATA_HOME=$(mktemp -d); mkdir -p "$XDG_DATA_HOME/Fireline"
  echo '{"version":1,"entries":[{"key":"firsttime","type":"float","value":100},{"key":"OrvoDemoDataUse","type":"int","value":10}]}' >"$XDG_DATA_HOME/Fireline/prefs.json"
  page+=($(xvfb-run -n $((200 + RANDOM % 700)) -s "-screen 0 1280x720x24" "$exe" --scene Splash --bench-frames 600 2>&1 | sed -n 's/.*FRAMEBENCH.* p50_ms=\([0-9.]*\).*/\1/p'))
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {if (NR) print a[int((NR+1)/2)]}'; }
f=$(median "${first[@]}"); l=$(median "${long[@]}")
echo "start to the first menu frame, window closed after it: ${f} ms (runs: ${first[*]})"
echo "menu frame, mean over 600 drawn frames: $(echo "scale=2; ($l - $f) / 600" | bc) ms"
sf=$(median "${sfirst[@]}"); sl=$(median "${slong[@]}")
echo "SHOP screen frame, mean over 600 drawn frames: $(echo "scale=2; ($sl - $sf) / 600" | bc) ms (runs: ${slong[*]})"
echo "character page open, median frame: $(median "${page[@]}") ms (runs: ${page[*]}; bar 3)"
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
