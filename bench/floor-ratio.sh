#!/usr/bin/env bash
# How far a race frame is above the floor: the game's window bench of the quick race and the bare
# raylib floor (bench/HoundRush.Floor), drawing as many draw calls and triangles as the race did, run
# in turn for a few rounds under Xvfb; prints each run's median and p99 frame time, then game ÷ floor
# for both, the median over the rounds with their spread (lowest–highest).
#
#   bench/floor-ratio.sh [ROUNDS]        (default 4 rounds; SIZE=WxH, 1920x1080 by default; FRAMES=1200)
#
# Run it with nothing else busy on the machine: each run is 20–40 s.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds="${1:-4}"
size="${SIZE:-1920x1080}"
frames="${FRAMES:-1200}"
export LP_NUM_THREADS="${LP_NUM_THREADS:-$(nproc)}"

dotnet build -c Release -v q -nologo src/HoundRush >/dev/null
dotnet build -c Release -v q -nologo bench/HoundRush.Floor >/dev/null
game=(dotnet src/HoundRush/bin/Release/net10.0/HoundRush.dll)
floor=(dotnet bench/HoundRush.Floor/bin/Release/net10.0/HoundRush.Floor.dll)

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# "frames N at WxH: median X ms, p95 Y ms, p99 Z ms, ..." -> "X Z"
times() { sed -n 's/^frames [0-9]* at [0-9x]*: median \([0-9.]*\) ms, p95 [0-9.]* ms, p99 \([0-9.]*\) ms.*/\1 \2/p' "$1"; }

calls=""
triangles=""
: > "$work/rounds"
for ((r = 1; r <= rounds; r++)); do
    rm -rf "$work/data"
    xvfb-run -a -s "-screen 0 ${size}x24" "${game[@]}" --data-dir "$work/data" --fullscreen \
        --bench-frames "$frames" --race-seed 7 --script bench/quick-race.txt > "$work/game.txt" 2>&1
    read -r gm gp <<< "$(times "$work/game.txt")"
    if [ -z "$calls" ]; then
        # The floor draws what the first race frame bench counted.
        calls="$(sed -n 's/.* \([0-9]*\) draw calls a frame$/\1/p' "$work/game.txt")"
        triangles="$(sed -n 's/^triangles a frame: \([0-9]*\)$/\1/p' "$work/game.txt")"
        echo "a race frame at $size: $calls draw calls, $triangles triangles"
    fi
    xvfb-run -a -s "-screen 0 ${size}x24" "${floor[@]}" --fullscreen --frames "$frames" \
        --draw-calls "$calls" --triangles "$triangles" > "$work/floor.txt" 2>&1
    read -r fm fp <<< "$(times "$work/floor.txt")"
    echo "round $r: game median $gm ms, p99 $gp ms; floor median $fm ms, p99 $fp ms"
    echo "$gm $gp $fm $fp" >> "$work/rounds"
done

awk '
    { m[NR] = $1 / $3; p[NR] = $2 / $4 }
    function median(a, n,    i, j, t) {
        for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
        return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
    }
    END {
        n = NR
        mm = median(m, n); pm = median(p, n)
        printf "game / floor: median %.2f (%.2f-%.2f), p99 %.2f (%.2f-%.2f) over %d rounds\n", mm, m[1], m[n], pm, p[1], p[n], n
    }' "$work/rounds"
