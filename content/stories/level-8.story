# Tobin's picnic and the greedy gull: a step harder than the bottle post. On the lighthouse island Tobin
# unwraps his lunch; a gull snatches the sandwich and floats off with it, its friends circle over him
# when he gets it back, and at last a hungry seal pops up to share the picnic.
level "Tobin's picnic and the greedy gull"
camera 9.6 color #8FD3F4
saves him

# The bay seen from the island, as in the bottle post: sky, far town, the open sea, the near water line
# (y -4.0) and the sea from the side below it. The island's shore stands on the left (its sandy top,
# y -3.1, is the walking line) and slopes into the water at x 2.4.
object bay picture art/stories/harbour/bay.png order -20
object clouds at 0 7.2
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at -1.2 0 scale 0.7 order -19
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 7.2 -0.9 scale 0.5 order -19
object lighthouse picture art/stories/sea/lighthouse.png at -3.6 0.28 scale 0.75 order -12
object shore picture art/stories/island/shore.png at 0 -6.5 order 15
# On the rock face below the path: a rock pool with its crab and starfish, and the keeper's rope.
object rock-pool picture art/stories/island/rock-pool.png at -1.3 -6.9 order 16
# The near water, two see-through tiles rolling on in front of whatever floats or swims.
object water at 0 -8.2
object water-1 in water picture art/stories/harbour/water.png at 0 0 order 14
object water-2 in water picture art/stories/harbour/water.png at 10.8 0 order 14
# The thief and its two friends (the thief floats on the sea, facing Tobin).
object gull picture art/stories/sea/gull.png at 3.7 -3.4 scale 1 order 13 flip
object pal-1 picture art/stories/sea/gull.png at -4.4 6 scale 0.6 order 13 hidden
object pal-2 picture art/stories/sea/gull.png at 4.4 6.4 scale 0.6 order 13 hidden flip
object sandwich picture art/stories/picnic/sandwich.png at 0.05 -0.8 scale 0.55 order 16
object mirror picture art/stories/sea/mirror.png at 0.6 -0.8 scale 0.6 order 12 hidden
object horn picture art/stories/sea/foghorn.png at 0.6 -0.9 scale 0.7 order 12 hidden
object ball picture art/stories/harbour/beach-ball.png at 0.4 -0.9 scale 0.45 order 12 hidden
object brolly picture art/stories/harbour/umbrella.png at -0.6 0.2 scale 0.2 order 12 hidden
object bell picture art/stories/sea/bell.png at 0.6 -0.6 scale 0.5 order 12 hidden
object kite picture art/stories/park/kite.png at 0.7 -0.5 scale 0.5 order 12 hidden
object seal picture art/stories/harbour/seal.png at 4 -6.6 scale 1 order 13 hidden flip
object fish picture art/stories/sea/fish.png at 0.4 -1.8 scale 0.4 order 16 hidden
object fish-2 picture art/stories/sea/fish.png at 0.4 -1.8 scale 0.4 order 16 hidden
object fish-3 picture art/stories/sea/fish.png at 0.4 -1.8 scale 0.4 order 16 hidden
object bucket picture art/stories/harbour/fish-bucket.png at -0.2 -2.6 scale 0.45 order 12 hidden
object crab picture art/stories/island/crab.png at 0.4 -2.9 scale 0.35 order 16 hidden
object spray picture art/stories/harbour/spray.png at 3.2 -3.3 scale 1.1 order 16 hidden
character tobin rig props/tobin.json at -0.8 -3.1 scale 1.2

# Every start and restart: the harbour tune, the water rolling on, the clouds drifting (each loop stopped
# and re-armed first, so a restart never runs two at once).
start
  stop roll
  rearm roll
  roll: water scroll 10.8 in 7 forever
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 30 forever
  music audio/music-harbour.ogg volume 0.6

# Before the menu's tap: Tobin on the shore with his lunch.
intro
  tobin skin keeper
  & tobin place -0.8 -3.1
  tobin anim idle

stage 1
  # Tobin holds up his sandwich; a gull swoops down, snatches it and floats off with it, out of reach.
  setup
    show sandwich gull
    & hide pal-1 pal-2 mirror horn ball brolly bell kite seal fish fish-2 fish-3 bucket crab spray
    & tobin skin keeper
    & tobin place -0.8 -3.1
    & sandwich place 0.05 -0.8 scale 0.55 turn 0
    & gull place -2.6 5.2 scale 1 turn 0
    & mirror place 0.6 -0.8 scale 0.6 turn 0
    & horn place 0.6 -0.9 scale 0.7 turn 0
    & ball place 0.4 -0.9 scale 0.45 turn 0
  intro
    tobin anim happy for 0.5
    gull move 0.8 -0.5 in 0.6 ease InQuad
    & sound audio/whoosh.wav
    gull move 3.7 -3.4 in 0.7 ease OutQuad
    & sandwich move 2.95 -3.7 in 0.7 ease OutQuad
    & sandwich scale 0.4 in 0.7
    & sound audio/squeak.wav
    tobin anim scared for 0.6
    & sound audio/plop.wav
    tobin anim idle
  again
    show gull sandwich
    & gull place 3.7 -3.4 scale 1
    & sandwich place 2.95 -3.7 scale 0.4
    tobin anim idle for 0.4
    & sound audio/squeak.wav
  option mirror picture art/stories/options/mirror.png pass
    mirror show
    & sound audio/pop.wav
    mirror jump 2.1 -2.5 height 0.6 in 0.5 ease OutQuad
    & mirror turn -12 in 0.5
    gull scale 1.2 in 0.25 ease OutBack
    & sound audio/squeak.wav
    gull scale 1 in 0.2
    & sound audio/squeak.wav
    gull scale 1.2 in 0.2 ease OutBack
    & sound audio/honk.wav volume 0.5
    & sandwich jump 0.05 -0.8 height 1.6 in 0.7
    & sandwich scale 0.55 in 0.7
    & sandwich turn 360 in 0.7
    sound audio/coin.wav
    & gull place 3.7 -3.4 scale 1
    tobin anim happy for 1.2
    & sound audio/sparkle.wav
  option horn picture art/stories/options/foghorn.png fail
    horn show
    & sound audio/pop.wav
    sound audio/honk.wav
    & vibrate
    & shake 0.2 0.1 for 0.3 times 2
    & gull jump 3.7 -3.4 height 0.8 in 0.4
    sandwich move 2.95 -3.6 in 0.3
    & sandwich scale 0.02 in 0.3 ease InQuad
    & sound audio/squish.wav
    gull scale 1.35 in 0.3 ease OutBack
    & sound audio/bloop.wav
    tobin anim fall once
    & horn jump -1.8 -2.9 height 0.8 in 0.5
    & horn turn 150 in 0.5
    & sound audio/thud.wav
  option ball picture art/stories/options/beach-ball.png fail
    ball show
    & sound audio/pop.wav
    ball jump 3.4 -2.6 height 1.4 in 0.6
    & ball turn -180 in 0.6
    & sound audio/whoosh.wav
    ball jump -0.7 1.6 height 2 in 0.7
    & ball turn -360 in 0.7
    & sound audio/boing.wav
    tobin anim fall once
    & ball jump -2.2 -2.7 height 0.6 in 0.5
    & sound audio/thud.wav

stage 2
  # The sandwich is back in Tobin's hands, and now the thief comes back with two friends, circling.
  setup
    show sandwich gull pal-1 pal-2
    & hide mirror horn ball brolly bell kite seal fish fish-2 fish-3 bucket crab spray
    & tobin skin keeper
    & tobin place -0.8 -3.1
    & sandwich place 0.05 -0.8 scale 0.55 turn 0
    & gull place 4.4 -3.4 scale 1 turn 0
    & pal-1 place -4.4 6 scale 0.6 turn 0
    & pal-2 place 4.4 6.4 scale 0.6 turn 0
    & brolly place -0.6 0.2 scale 0.2 turn 0
    & bell place 0.6 -0.6 scale 0.5 turn 0
    & kite place 0.7 -0.5 scale 0.5 turn 0
  intro
    gull move 1.6 2.4 in 0.7 ease OutQuad
    & pal-1 move -1.6 3.4 in 0.7 ease OutQuad
    & pal-2 move 0.4 4.4 in 0.7 ease OutQuad
    & sound audio/squeak.wav repeat 3 for 0.7
    tobin anim scared for 0.6
    & gull moveby 0 -0.3 in 0.6 ease InOutSine
    & pal-1 moveby 0 0.3 in 0.6 ease InOutSine
    & pal-2 moveby 0 -0.2 in 0.6 ease InOutSine
    tobin anim idle
  again
    gull place 1.6 2.1
    & pal-1 place -1.6 3.7
    & pal-2 place 0.4 4.2
    tobin anim idle for 0.4
    & sound audio/squeak.wav
  option brolly picture art/stories/options/umbrella.png pass
    brolly show
    & sound audio/pop.wav
    brolly scale 0.8 in 0.4 ease OutBack
    & brolly move -0.6 2.5 in 0.4 ease OutBack
    gull jump 0 4 height 0.4 in 0.3
    & pal-1 jump -1.2 4 height 0.4 in 0.3
    & sound audio/boing.wav
    gull move 6.6 5 in 0.7 ease InQuad
    & pal-1 move -6.6 5.4 in 0.7 ease InQuad
    & pal-2 move 6.6 7 in 0.7 ease InQuad
    & sound audio/boing.wav
    & brolly turn 10 in 0.2
    brolly turn 0 in 0.2
    tobin anim happy for 1.2
    & sound audio/sparkle.wav
  option bell picture art/stories/options/bell.png fail
    bell show
    & sound audio/pop.wav
    sound audio/ring.wav
    & bell turn 20 in 0.15
    bell turn -20 in 0.2
    bell turn 0 in 0.15
    gull move -0.7 2.5 in 0.5 ease InQuad
    & pal-1 move -1.9 -0.5 in 0.5 ease InQuad
    & pal-2 move 0.7 -0.2 in 0.5 ease InQuad
    & sound audio/squeak.wav repeat 3 for 0.5
    sandwich move 0.6 -1.1 in 0.3
    & sandwich turn -20 in 0.3
    tobin anim scared for 1
    & shake 0.15 0.1 for 0.2 times 3
    & sound audio/squeak.wav repeat 4 for 1
  option kite picture art/stories/options/kite.png fail
    kite show
    & sound audio/pop.wav
    kite move 1 3.2 in 0.7 ease OutQuad
    & kite turn 15 in 0.7
    & sound audio/whoosh.wav
    gull move 1.5 3.8 in 0.3
    & pal-1 move 0.4 3.9 in 0.3
    & pal-2 move 1 4.4 in 0.3
    & sound audio/squeak.wav
    kite move -0.8 1.2 in 0.5 ease InQuad
    & kite turn -40 in 0.5
    & gull move -0.1 2.4 in 0.5 ease InQuad
    & pal-1 move -1.7 1.8 in 0.5 ease InQuad
    & pal-2 move -0.9 3 in 0.5 ease InQuad
    tobin anim fall once
    & sound audio/thud.wav

stage 3
  # The gulls are gone; Tobin sits down to eat, and the seal pops up out of the sea, very hungry.
  setup
    show sandwich
    & hide gull pal-1 pal-2 mirror horn ball brolly bell kite fish fish-2 fish-3 bucket crab spray
    & tobin skin keeper
    & tobin place -0.8 -3.1
    & sandwich place 0.05 -0.8 scale 0.55 turn 0
    & seal place 4 -6.6 scale 1 turn 0
    & gull place 6.6 5 scale 0.8 turn 0
    & pal-1 place -6.6 5.4 scale 0.6 turn 0
    & pal-2 place 6.6 7 scale 0.6 turn 0
    & fish place 0.4 -1.8 scale 0.4 turn 0
    & fish-2 place 0.4 -1.8 scale 0.4 turn 0
    & fish-3 place 0.4 -1.8 scale 0.4 turn 0
    & bucket place -0.2 -2.6 scale 0.45 turn 0
    & crab place 0.4 -2.9 scale 0.35 turn 0
    & spray place 3.2 -3.3 scale 1.1
  intro
    seal show
    & sound audio/bloop.wav
    seal move 4 -3.9 in 0.5 ease OutBack
    sound audio/bark.wav
    & seal moveby 0 0.2 in 0.3 ease OutSine
    seal moveby 0 -0.2 in 0.3 ease InSine
    tobin anim scared for 0.5
    tobin anim idle
  again
    show seal
    & seal place 4 -3.9
    tobin anim idle for 0.4
    & sound audio/bark.wav
  option fish picture art/stories/options/fish.png pass
    fish show
    & sound audio/pop.wav
    fish jump 3.3 -3.4 height 1.6 in 0.7
    & fish turn -200 in 0.7
    & sound audio/whoosh.wav
    fish hide
    & sound audio/bark.wav
    & seal jump 4 -3.9 height 0.5 in 0.5
    tobin anim happy for 1.4
    & sound audio/win.wav
  option bucket picture art/stories/options/fish-bucket.png pass rewarded
    show bucket gull pal-1 pal-2
    & sound audio/pop.wav
    gull move 1.4 0.6 in 0.6 ease OutQuad
    & pal-1 move -2.4 1.2 in 0.6 ease OutQuad
    & pal-2 move 0 2 in 0.6 ease OutQuad
    & fish show
    & fish jump 3.3 -3.4 height 1.4 in 0.6
    & sound audio/whoosh.wav
    fish-2 show
    & fish hide
    & fish-2 jump 1.4 0.4 height 1 in 0.4
    & sound audio/bark.wav
    fish-3 show
    & fish-2 hide
    & fish-3 jump -2.3 1 height 1 in 0.4
    & sound audio/squeak.wav
    fish-3 hide
    & seal jump 4 -3.9 height 0.5 in 0.5
    & sound audio/coin.wav
    tobin anim happy for 1.4
    & sound audio/win.wav
  option crab picture art/stories/options/crab.png fail
    crab show
    & sound audio/pop.wav
    crab jump 3 -2.9 height 1 in 0.6
    & sound audio/tick.wav repeat 3 for 0.6
    crab move 3.2 -3.3 in 0.2
    & sound audio/squeak.wav
    & seal scale 1.12 in 0.2 ease OutBack
    sound audio/sneeze.wav
    & spray show
    & crab jump 4.7 -3.9 height 1 in 0.5
    tobin anim fall once
    & seal scale 1 in 0.3
    & sound audio/splash.wav
